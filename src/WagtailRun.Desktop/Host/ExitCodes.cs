namespace WagtailRun.Desktop.Host;

/// <summary>Process exit codes of the desktop host.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>A headless or benchmark run counted exceptions thrown by game code.</summary>
    public const int GameExceptions = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
    /// <summary>The window ran but the screenshot could not be written.</summary>
    public const int ScreenshotFailed = 4;
}
