namespace WagtailRun.Game.Replay;

/// <summary>What a recorded frame carries besides its flags byte.</summary>
[Flags]
public enum ReplayFrameFlags : byte
{
    None = 0,
    Delta = 1,
    Screen = 2,
    Mouse = 4,
    Keys = 8,
    Touches = 16,
    /// <summary>The window's focus, the device used last, or a key or button name pressed for rebinding.</summary>
    Extras = 32,
    Known = Delta | Screen | Mouse | Keys | Touches | Extras,
}
