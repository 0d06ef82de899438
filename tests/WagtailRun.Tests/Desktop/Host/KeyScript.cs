using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Loop;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>A player who taps a key every so many frames: Enter off the title and the score screen, lanes and jumps in a run.</summary>
public sealed class KeyScript : IFrameInput
{
    private static readonly GameKey[] Cycle = [GameKey.Up, GameKey.Jump, GameKey.Down, GameKey.Jump];
    private readonly int _every;
    private int _frame;

    public KeyScript(int every = 40) => _every = every;

    public bool Fill(GameSession session)
    {
        if (++_frame % _every != 0) return true;
        var key = session.Status == GAME_STATUS.PLAY ? Cycle[_frame / _every % Cycle.Length] : GameKey.Confirm;
        session.World.Input.PressKey(key);
        return true;
    }
}
