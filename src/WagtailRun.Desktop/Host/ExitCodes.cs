namespace WagtailRun.Desktop.Host;

/// <summary>Process exit codes of the desktop host; the README's table lists the same.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>A headless or benchmark run counted exceptions thrown by game code.</summary>
    public const int GameExceptions = 1;
    /// <summary>An option, path or file the program cannot use; nothing was started or written.</summary>
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
    /// <summary>The window ran but the screenshot could not be written.</summary>
    public const int ScreenshotFailed = 4;
    /// <summary>A save command or --record was refused by the file system while writing; the save is as it was.</summary>
    public const int FileSystemFailed = 5;
    /// <summary>The replay was recorded by another build of the game; played here it would drift.</summary>
    public const int ReplayOtherVersion = 6;
    /// <summary>The replay played to its end but did not reach the state it recorded.</summary>
    public const int ReplayDrifted = 7;
    /// <summary>Another copy of the game holds the data folder; this one read and wrote nothing there.</summary>
    public const int DataFolderInUse = 8;
    /// <summary>Stopped by Ctrl+C (SIGINT), 128 + 2: the session ended as on closing the window.</summary>
    public const int Interrupted = 130;
    /// <summary>Stopped by SIGTERM, 128 + 15: the session ended as on closing the window.</summary>
    public const int Terminated = 143;
}
