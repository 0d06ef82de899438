using System.Numerics;
using WagtailRun.Game.Scene;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// A small card that says an achievement was just won: its medal, "Achievement unlocked" and its name in the
/// player's language. It slides in at the screen's top right corner, away from the coin and distance counters and
/// above the track, stays about three seconds and goes; achievements won together follow one another. It takes
/// no taps and no keys, and runs on unscaled time so a hit-stop or a pause does not hold it.
/// </summary>
public sealed class AchievementToast : Behaviour
{
    /// <summary>Above the game's screens, below the screens that hold the keys.</summary>
    public const int SortOrder = UiRegistry.ModalSortOrder - 10;
    public const float ShowSeconds = 3f;
    public const float FadeSeconds = 0.3f;
    public static readonly Vector2 Size = new(380, 150);
    /// <summary>From the top right corner: the counters' band, right of the distance plate.</summary>
    public static readonly Vector2 Offset = new(-30, -30);

    private readonly Queue<string> _waiting = new();
    private Canvas _canvas = null!;
    private UiRect _card = null!;
    private Label _name = null!;
    private Label _heading = null!;
    private float _shown = -1;

    /// <summary>The achievement on show now, or null.</summary>
    public string? Showing { get; private set; }
    public int Waiting => _waiting.Count;
    public UiRect Card => _card;

    public static AchievementToast Create(World world)
    {
        var canvas = UiBuilder.Canvas(world, "AchievementToast", SortOrder);
        var toast = canvas.gameObject.AddComponent<AchievementToast>();
        toast._canvas = canvas;
        var card = UiBuilder.Panel(canvas.transform, "Toast", UiBuilder.TopRight, Offset, Size, new Color32(30, 42, 46, 235), 30,
            UiBuilder.TopRight);
        card.raycastTarget = false;
        toast._card = card.GetComponent<UiRect>()!;
        UiBuilder.Picture(card.transform, "Medal", SpriteArt.Medal(unlocked: true), UiBuilder.Left, new Vector2(16, 0), new Vector2(100, 100),
            UiBuilder.Left);
        toast._heading = UiBuilder.Text(card.transform, "Heading", "", 30, UiBuilder.Left, new Vector2(128, 30), new Vector2(236, 44),
            TextAlign.Left, new Color32(246, 200, 90), outline: false, pivot: UiBuilder.Left, rich: false);
        toast._heading.shrinkToFit = true;
        toast._name = UiBuilder.Text(card.transform, "Name", "", 40, UiBuilder.Left, new Vector2(128, -22), new Vector2(236, 60),
            TextAlign.Left, UiBuilder.TextColor, outline: false, pivot: UiBuilder.Left, rich: false);
        toast._name.shrinkToFit = true;
        card.gameObject.SetActive(false);
        return toast;
    }

    /// <summary>Shows an achievement (by its reported name) now, or after the ones already waiting.</summary>
    public void Show(string achievement)
    {
        _waiting.Enqueue(achievement);
        if (Showing == null) Next();
    }

    protected override void Update()
    {
        // the same scale as the game's own screen, so the corner it takes is the one its layout leaves free
        FollowGameCanvas();
        if (Showing == null) return;
        _shown += Time.UnscaledDeltaTime;
        float t = _shown;
        float fade = Math.Clamp(MathF.Min(t, ShowSeconds - t) / FadeSeconds, 0, 1);
        var image = _card.GetComponent<Image>()!;
        image.color = image.color.WithAlpha((byte)(235 * fade));
        _heading.color = _heading.color.WithAlpha((byte)(255 * fade));
        _name.color = _name.color.WithAlpha((byte)(255 * fade));
        _card.transform.Find("Medal")!.gameObject.GetComponent<Image>()!.color = Color32.White.WithAlpha((byte)(255 * fade));
        // slides down into place as it fades in
        _card.anchoredPosition = Offset + new Vector2(0, (1 - fade) * 40);
        if (t >= ShowSeconds) Next();
    }

    private void Next()
    {
        if (_waiting.Count == 0)
        {
            Showing = null;
            _card.gameObject.SetActive(false);
            return;
        }
        Showing = _waiting.Dequeue();
        _heading.text = OverlayText.Say(World, "Achievement unlocked");
        _name.text = OverlayText.Say(World, Showing);
        _shown = 0;
        _card.gameObject.SetActive(true);
    }

    private void FollowGameCanvas()
    {
        var canvases = UiRegistry.Of(World).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c == _canvas || c.SortOrder != 0 || c.gameObject.IsDestroyed) continue;
            _canvas.ReferenceResolution = c.ReferenceResolution;
            _canvas.MatchWidthOrHeight = c.MatchWidthOrHeight;
            return;
        }
    }
}
