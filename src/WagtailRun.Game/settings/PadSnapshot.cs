namespace WagtailRun.Game.Settings;

/// <summary>The first gamepad's state this frame: whether one is there, its buttons by name and its left stick.</summary>
public readonly record struct PadSnapshot(bool Present, Func<string, bool> ButtonDown, float StickX, float StickY)
{
    public static readonly PadSnapshot None = new(false, static _ => false, 0, 0);
}
