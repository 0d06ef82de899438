using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Loop;
using WagtailRun.Runtime.Input;

namespace WagtailRun.ReplayMutants;

/// <summary>A player who taps a key every so often: confirm in the menus, up, jump and down in a run.</summary>
public sealed class TappingInput : IFrameInput
{
    private static readonly GameKey[] Cycle = [GameKey.Up, GameKey.Jump, GameKey.Down, GameKey.Jump];
    private int _frame;

    public bool Fill(GameSession session)
    {
        if (++_frame % 40 != 0) return true;
        var key = session.Status == GAME_STATUS.PLAY ? Cycle[_frame / 40 % Cycle.Length] : GameKey.Confirm;
        session.World.Input.PressKey(key);
        return true;
    }
}
