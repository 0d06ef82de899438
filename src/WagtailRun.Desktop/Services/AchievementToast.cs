using System.Numerics;
using WagtailRun.Game.Scene;
using WagtailRun.Game.Scene.Ui;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// A small card that says an achievement was just won: its medal, "Achievement unlocked" and its name in the
/// player's language. It slides in at the screen's top right corner, away from the coin and distance counters and
/// above the track: in the counters' band when the screen is wide enough to leave room right of the distance, else
/// just under it (a tall screen shows trees there, the track lies lower). It stays about three seconds and goes;
/// achievements won together follow one another. The same card, without the medal, carries a notice the player
/// must see (the disk is full), in turn with the achievements. It takes no taps and no keys, and runs on unscaled
/// time so a hit-stop or a pause does not hold it.
/// </summary>
public sealed class AchievementToast : Behaviour
{
    public const float ShowSeconds = 3f;
    public const float FadeSeconds = 0.3f;
    public static readonly Vector2 Size = new(540, 170);
    /// <summary>From the top right corner: in the counters' band, right of the distance plate.</summary>
    public static readonly Vector2 InBand = new(-30, -30);
    /// <summary>From the top right corner: under the counters' band, where the band has no room.</summary>
    public static readonly Vector2 UnderBand = new(-30, -210);
    /// <summary>Half the distance plate's width and a gap each side: what the band needs besides the toast.</summary>
    private const float DistanceHalfWidth = 218 + 40;

    // a notice's text stands left, where an achievement's medal would be
    private const float TextLeft = 156;
    private const float NoticeTextLeft = 30;
    private const float TextWidth = 364;

    private readonly Queue<Item> _waiting = new();
    private Canvas _canvas = null!;
    private UiRect _card = null!;
    private Label _name = null!;
    private Label _heading = null!;
    private float _shown = -1;

    /// <summary>The achievement (or the notice's text, in English) on show now, or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>Whether the card on show is a notice rather than an achievement.</summary>
    public bool ShowingNotice { get; private set; }
    public int Waiting => _waiting.Count;
    public UiRect Card => _card;

    public static AchievementToast Create(World world)
    {
        var canvas = UiBuilder.Canvas(world, "AchievementToast", UiLayers.Toast);
        var toast = canvas.gameObject.AddComponent<AchievementToast>();
        toast._canvas = canvas;
        var card = UiBuilder.Panel(canvas.transform, "Toast", UiBuilder.TopRight, InBand, Size, new Color32(30, 42, 46, 235), 30,
            UiBuilder.TopRight);
        card.raycastTarget = false;
        toast._card = card.GetComponent<UiRect>()!;
        UiBuilder.Picture(card.transform, "Medal", SpriteArt.Medal(unlocked: true), UiBuilder.Left, new Vector2(18, 0), new Vector2(124, 124),
            UiBuilder.Left);
        toast._heading = UiBuilder.Text(card.transform, "Heading", "", 36, UiBuilder.Left, new Vector2(TextLeft, 34), new Vector2(TextWidth, 50),
            TextAlign.Left, new Color32(246, 200, 90), outline: false, pivot: UiBuilder.Left, rich: false);
        toast._heading.shrinkToFit = true;
        toast._name = UiBuilder.Text(card.transform, "Name", "", 52, UiBuilder.Left, new Vector2(TextLeft, -26), new Vector2(TextWidth, 70),
            TextAlign.Left, UiPalette.Light, outline: false, pivot: UiBuilder.Left, rich: false);
        toast._name.shrinkToFit = true;
        card.gameObject.SetActive(false);
        return toast;
    }

    /// <summary>Shows an achievement (by its reported name) now, or after the ones already waiting.</summary>
    public void Show(string achievement) => Enqueue(new Item("Achievement unlocked", achievement, Notice: false));

    /// <summary>Shows a notice, headed <paramref name="heading"/> (both in English, said in the player's language), in turn.</summary>
    public void Notice(string heading, string text) => Enqueue(new Item(heading, text, Notice: true));

    private void Enqueue(Item item)
    {
        _waiting.Enqueue(item);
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
        _card.anchoredPosition = Place() + new Vector2(0, (1 - fade) * 40);
        if (t >= ShowSeconds) Next();
    }

    private void Next()
    {
        if (_waiting.Count == 0)
        {
            Showing = null;
            ShowingNotice = false;
            _card.gameObject.SetActive(false);
            return;
        }
        var item = _waiting.Dequeue();
        Showing = item.Text;
        ShowingNotice = item.Notice;
        _heading.text = OverlayText.Say(World, item.Heading);
        _name.text = OverlayText.Say(World, item.Text);
        _card.transform.Find("Medal")!.gameObject.SetActive(!item.Notice);
        float left = item.Notice ? NoticeTextLeft : TextLeft, width = TextWidth + TextLeft - left;
        foreach (var label in new[] { _heading, _name })
        {
            var rect = label.GetComponent<UiRect>()!;
            rect.anchoredPosition = new Vector2(left, rect.anchoredPosition.Y);
            rect.sizeDelta = new Vector2(width, rect.sizeDelta.Y);
        }
        _shown = 0;
        _card.gameObject.SetActive(true);
    }

    private readonly record struct Item(string Heading, string Text, bool Notice);

    private Vector2 Place()
    {
        float width = _canvas.Size(World.Input.ScreenSize).X;
        return width * 0.5f - DistanceHalfWidth + InBand.X >= Size.X ? InBand : UnderBand;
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
