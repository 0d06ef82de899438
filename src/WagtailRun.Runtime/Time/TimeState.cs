/*
 * Names the ranges of a time scale that TimeStateOf.Scale distinguishes.
 */
namespace WagtailRun.Runtime;

public enum TimeState
{
    Reversed,
    Paused,
    Slowed,
    Normal,
    Accelerated,
}
