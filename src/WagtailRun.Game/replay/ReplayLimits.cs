namespace WagtailRun.Game.Replay;

/// <summary>
/// How large each part of a replay may be. A replay can come from anyone, so a file past any of these is refused
/// when it is read, before anything plays; each is well above what a real session writes.
/// </summary>
public static class ReplayLimits
{
    /// <summary>
    /// Two hours at 60 frames a second: longer than a sitting at the game, and played headless in seconds. A longer
    /// session keeps its first two hours (<see cref="ReplayRecorder.Whole"/>).
    /// </summary>
    public const int MaxFrames = 2 * 60 * 60 * 60;
    /// <summary>The frames unpacked: a real frame takes one byte to a few dozen, so two hours fit many times over.</summary>
    public const int MaxFrameBytes = 32 * 1024 * 1024;
    /// <summary>The game's screen in pixels each way: the largest window the game keeps (the window settings' limit).</summary>
    public const int MaxScreenSize = 16384;
    /// <summary>A minimised window still gives the game one pixel each way.</summary>
    public const int MinScreenSize = 1;
    /// <summary>The build's name: "1.2.3 (build 0123456789abcdef)" and room to spare.</summary>
    public const int MaxVersionBytes = 256;
    /// <summary>How much of another build's name a message shows before it cuts it short.</summary>
    public const int ShownVersionChars = 48;
    /// <summary>A key's or pad button's name as the window library calls it ("RightFaceDown").</summary>
    public const int MaxInputNameBytes = 64;
    /// <summary>A save folder holds a few files; the start state's own byte limit stays <see cref="StartState.MaxTotalBytes"/>.</summary>
    public const int MaxStartFiles = 10_000;
    /// <summary>A start file's path inside its folder, in UTF-8 bytes.</summary>
    public const int MaxPathBytes = 1024;
    /// <summary>Folders within folders in a start file's path.</summary>
    public const int MaxPathDepth = 32;
    /// <summary>One name in a path, in UTF-8 bytes: the most a Linux file system allows.</summary>
    public const int MaxPathNameBytes = 255;
}
