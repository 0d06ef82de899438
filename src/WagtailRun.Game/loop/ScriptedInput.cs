namespace WagtailRun.Game.Loop;

/// <summary>
/// Input written straight into the world's snapshot by whoever steps the loop (a test, or nobody when the bot
/// plays); the loop adds nothing.
/// </summary>
public sealed class ScriptedInput : IFrameInput
{
    public static readonly ScriptedInput Instance = new();

    public bool Fill(GameSession session) => true;
}
