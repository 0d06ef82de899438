using System.Numerics;
using WagtailRun.Game.Player;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene.Ui;

/// <summary>
/// Says "+10" under the distance when a dodge pays its bonus: the label rises a little and fades over
/// <see cref="Seconds"/>, then is put away. It only watches the runner's count of bonuses; what the bonus pays is
/// the game's. Sits on the run's counters.
/// </summary>
public sealed class BonusPopup : Behaviour
{
    public const float Seconds = 0.9f;
    /// <summary>Canvas units the label rises while it shows.</summary>
    public const float Rise = 40;

    public PlayerController? player;
    public Label? label;
    private int _seen;
    private float _age = Seconds;
    private Vector2 _home;
    private bool _placed;

    protected override void Update()
    {
        if (player == null || label == null) return;
        var rect = label.GetComponent<UiRect>()!;
        if (!_placed)
        {
            _home = rect.anchoredPosition;
            _placed = true;
        }
        // a new run starts the count again
        if (player.Bonuses < _seen) _seen = player.Bonuses;
        if (player.Bonuses > _seen)
        {
            _seen = player.Bonuses;
            _age = 0;
        }
        bool showing = _age < Seconds;
        if (label.gameObject.activeSelf != showing) label.gameObject.SetActive(showing);
        if (!showing) return;
        float t = _age / Seconds;
        rect.anchoredPosition = _home + new Vector2(0, Rise * t);
        float fade = Math.Clamp(1.5f - 1.5f * t, 0, 1);
        label.color = label.color with { A = (byte)(255 * fade) };
        label.outlineColor = label.outlineColor with { A = (byte)(UiPalette.LightOutline.A * fade) };
        _age += Time.DeltaTime;
    }
}
