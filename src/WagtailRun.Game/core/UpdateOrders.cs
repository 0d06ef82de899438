namespace WagtailRun.Game;

/// <summary>
/// Where the behaviours whose order matters run in a frame's Update step; every other behaviour runs at 0, in the
/// order it was added. The runner moves first, on what it was told last frame; the keys it reads are turned into
/// swipes and taps next; the bot, which drives the same runner, decides last, after everything has moved.
/// </summary>
public static class UpdateOrders
{
    public const int Runner = -20;
    public const int GestureSource = -10;
    public const int Bot = 10;
}
