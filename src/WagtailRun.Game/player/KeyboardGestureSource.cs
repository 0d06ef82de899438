using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Game.Player;

/// <summary>
/// Feeds the runner's swipe and tap entry points from keys and the pad, for desktop play. It runs before the runner,
/// so a key moves the bird in the frame it is pressed.
/// </summary>
public sealed class KeyboardGestureSource : Behaviour
{
    public PlayerController? player;

    protected override void Awake() => player ??= GetComponent<PlayerController>();

    protected override IReadOnlyList<Type> RunsBefore => [typeof(PlayerController)];

    protected override void Update()
    {
        // outside a run these keys move the UI focus instead
        if (player == null || GameManager.Of(World).gameStatus != GAME_STATUS.PLAY) return;
        var input = World.Input;
        if (input.GetKeyDown(GameKey.Up)) player.OnSwipe(1);
        else if (input.GetKeyDown(GameKey.Down)) player.OnSwipe(-1);
        // the pad's Start confirms in menus and pauses a run: it never jumps as well
        if (input.GetKeyDown(GameKey.Jump) || (input.GetKeyDown(GameKey.Confirm) && !input.GetKey(GameKey.Pause))) player.OnTap();
    }
}
