using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game;

/// <summary>
/// Keeps a screen that a death brings up (the score screen) out of the way until the hit-stop and the
/// runner's tumble are over, so the moment of impact is seen; then lets it come in as usual. The screen's
/// event still arrives when the death happens, and the screen is only held back while a tumble plays.
/// </summary>
public sealed class ViewAfterImpact : Behaviour
{
    public View view = null!;
    public DeathTumble tumble = null!;
    public string showEvent = "OnPauseGame";

    private Action? _onShow;
    private bool _heard;
    private bool _holding;

    public bool IsHolding => _holding;

    protected override void Awake()
    {
        _onShow = () => _heard = true;
        UiEvents.Of(World).Subscribe(showEvent, _onShow);
    }

    protected override void OnDestroy()
    {
        if (_onShow != null) UiEvents.Of(World).Unsubscribe(showEvent, _onShow);
    }

    protected override void Update()
    {
        // the death raises the event before its tumble starts, both within the contact; look once both are in
        if (_heard)
        {
            _heard = false;
            if (tumble.IsTumbling && view.IsShown)
            {
                view.HideImmediate();
                _holding = true;
            }
        }
        if (!_holding || tumble.IsTumbling || HitStop.Of(World).IsHolding) return;
        _holding = false;
        // a continue or a new run taken meanwhile has moved on: the screen stays away
        if (GameManager.gameStatus == GAME_STATUS.PAUSE) view.Show();
    }
}
