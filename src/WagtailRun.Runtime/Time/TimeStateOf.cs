/*
 * Classifies a scale by exact comparison: 0.999 is Slowed, and NaN ends as Accelerated.
 */
namespace WagtailRun.Runtime;

public static class TimeStateOf
{
    public static TimeState Scale(float scale) =>
        scale < 0 ? TimeState.Reversed :
        scale == 0 ? TimeState.Paused :
        scale < 1 ? TimeState.Slowed :
        scale == 1 ? TimeState.Normal : TimeState.Accelerated;
}
