/*
 * Touch phases numbered 0 to 4, with None apart at 99.
 */
namespace WagtailRun.Game.Core;

public enum TouchInfo
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
    None = 99,
}
