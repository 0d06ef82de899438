/*
 * Names the kinds of device an IPlatform can report.
 */
namespace WagtailRun.Runtime;

public enum RuntimePlatform
{
    Desktop = 0,
    Android = 1,
    IPhone = 2,
}
