using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Game;

/// <summary>Feeds the runner's swipe and tap entry points from keys and the pad, for desktop play.</summary>
public sealed class KeyboardGestureSource : Behaviour
{
    public PlayerController? player;

    protected override void Awake() => player ??= GetComponent<PlayerController>();

    protected override int UpdateOrder => UpdateOrders.GestureSource;

    protected override void Update()
    {
        // outside a run these keys move the UI focus instead
        if (player == null || GameManager.gameStatus != GAME_STATUS.PLAY) return;
        var input = World.Input;
        if (input.GetKeyDown(GameKey.Up)) player.OnSwipe(1);
        else if (input.GetKeyDown(GameKey.Down)) player.OnSwipe(-1);
        if (input.GetKeyDown(GameKey.Jump) || input.GetKeyDown(GameKey.Confirm)) player.OnTap();
    }
}
