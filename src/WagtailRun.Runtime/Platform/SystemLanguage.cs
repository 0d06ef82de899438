/*
 * Names the languages an IPlatform can report, English being the zero default.
 */
namespace WagtailRun.Runtime;

public enum SystemLanguage
{
    English = 0,
    Japanese = 1,
}
