using WagtailRun.Game;
using WagtailRun.Game.Loop;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Desktop;

/// <summary>A player who taps one key of a cycle every so many frames: starts a run from the title, changes lanes, jumps.</summary>
public sealed class KeyScript : IFrameInput
{
    private static readonly GameKey[] Cycle = [GameKey.Confirm, GameKey.Up, GameKey.Jump, GameKey.Down, GameKey.Jump, GameKey.Up];
    private readonly int _every;
    private int _frame;

    public KeyScript(int every = 40) => _every = every;

    public bool Fill(GameSession session)
    {
        if (++_frame % _every == 0) session.World.Input.PressKey(Cycle[_frame / _every % Cycle.Length]);
        return true;
    }
}
