using System.Globalization;
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// The rewarded video as a short full-screen film: a wagtail walks a riverbank, wagging its tail, while the
/// sponsor's message shows, a bar fills over <see cref="Duration"/> seconds of frame time and a countdown says
/// when the reward comes. Skipping (its button or Escape) ends it with no reward. It tells its owner once whether
/// it ran to the end and hides itself either way.
/// </summary>
public sealed class SponsorCard : Behaviour
{
    public const float BarWidth = 880;
    public const float FilmWidth = 1000;
    public const float FilmHeight = 640;

    private const string Message = "Wagtails bob along every riverbank.\nCome and meet them!\n\nThe Riverbank Birding Club walks the " +
        "water's edge every Sunday morning. Binoculars to borrow, and no experience needed.";
    private const string MessageJa = "セキレイは みずべで しっぽを ふっています。\nあいに きてね！\n\nリバーバンク・バードクラブは まいしゅう " +
        "にちようの あさ、みずべを あるきます。そうがんきょうの かしだしあり、はじめてでも だいじょうぶ。";

    private static readonly Color32 Sky = new(170, 214, 238);
    private static readonly Color32 Bank = new(110, 168, 92);
    private static readonly Color32 River = new(84, 150, 196);
    private static readonly Color32 Sun = new(255, 224, 120);
    private static readonly Color32 BirdBlack = new(30, 30, 34);
    private static readonly Color32 BirdWhite = new(246, 246, 242);

    private Action<bool>? _ended;
    private OverlayScreen _screen = null!;
    private UiRect? _fill;
    private Label? _countdown;
    private Transform? _bird;
    private Transform? _tail;
    private Transform? _sun;
    private Transform? _ripple;
    private bool _japanese;
    private bool _done;

    public float Duration { get; private set; } = 5f;
    public float Elapsed { get; private set; }
    public bool IsShowing => !_done;
    /// <summary>Ends the film early, with no reward.</summary>
    public Button? CloseButton { get; private set; }
    /// <summary>The countdown's text now: how long until the reward.</summary>
    public string CountdownText => _countdown?.text ?? "";

    /// <summary>Builds the card in <paramref name="world"/>; <paramref name="ended"/> gets true when watched to the end.</summary>
    public static SponsorCard Show(World world, float duration, Action<bool> ended)
    {
        bool japanese = world.Platform.SystemLanguage == SystemLanguage.Japanese;
        var screen = OverlayScreen.Open(world, "SponsorCard", UiLayers.Sponsor, japanese ? "リバーサイド・バードウォーク" : "Riverside Bird Walks",
            new Vector2(1040, 1200), withCloseButton: false);
        // the whole screen, as a video is
        screen.Panel.GetComponent<UiRect>()!.FillParent = true;
        screen.Panel.GetComponent<Image>()!.CornerRadius = 0;
        var panel = screen.Panel.transform;
        // the tag sits in the bottom corner, clear of the title on the narrowest screen
        UiBuilder.Text(panel, "Sponsored", japanese ? "広告" : "Sponsored", 32, UiBuilder.BottomLeft, new Vector2(40, 30), new Vector2(280, 50),
            TextAlign.Left, UiPalette.Faded, outline: false, pivot: UiBuilder.BottomLeft, rich: false);

        var card = screen.Root.AddComponent<SponsorCard>();
        card._screen = screen;
        card.Duration = duration;
        card._ended = ended;
        card._japanese = japanese;
        card.BuildFilm(world, panel);

        UiBuilder.Text(panel, "Message", japanese ? MessageJa : Message, 38, UiBuilder.Centre, new Vector2(0, 110), new Vector2(940, 420),
            TextAlign.Center, UiPalette.Ink, outline: false, pivot: UiBuilder.Top, rich: false).wordWrap = true;
        UiBuilder.Panel(panel, "BarBack", UiBuilder.Bottom, new Vector2(0, 300), new Vector2(BarWidth, 36), new Color32(220, 214, 200), 18,
            UiBuilder.Bottom);
        var fill = UiBuilder.Panel(panel, "BarFill", UiBuilder.Bottom, new Vector2(-BarWidth / 2, 300), new Vector2(0, 36), UiPalette.Accent, 18,
            UiBuilder.BottomLeft);
        card._fill = fill.gameObject.GetComponent<UiRect>();
        card._countdown = UiBuilder.Text(panel, "Countdown", "", 40, UiBuilder.Bottom, new Vector2(0, 350), new Vector2(900, 60),
            color: UiPalette.Ink, outline: false, pivot: UiBuilder.Bottom, rich: false);
        card.CloseButton = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = "Skip", Text = japanese ? "スキップ（報酬なし）" : "Skip (no reward)", Style = ButtonStyle.Secondary, FontSize = 44,
            Anchor = UiBuilder.Bottom, Position = new Vector2(0, 110), Pivot = UiBuilder.Bottom, Size = new Vector2(560, 130),
            OnClick = () => card.End(false),
        });
        // Escape is a skip too: the owner always hears how the film ended
        screen.Closed += () => card.End(false);
        card.Refresh();
        return card;
    }

    /// <summary>Ends the card as if it had been watched to the end.</summary>
    public void SkipToEnd() => End(true);

    protected override void Update()
    {
        if (_done) return;
        // unscaled: a game that pauses behind the card must not freeze it
        Elapsed += Time.UnscaledDeltaTime;
        Refresh();
        if (Elapsed >= Duration) End(true);
    }

    // sky, sun, far bank, river and near bank, with a black-and-white wagtail on the near bank
    private void BuildFilm(World world, Transform panel)
    {
        var film = UiBuilder.Panel(panel, "Film", UiBuilder.Top, new Vector2(0, -190), new Vector2(FilmWidth, FilmHeight), Sky, 24, UiBuilder.Top);
        var f = film.transform;
        _sun = UiBuilder.Panel(f, "Sun", UiBuilder.Centre, new Vector2(-300, 200), new Vector2(110, 110), Sun, 55).transform;
        UiBuilder.Panel(f, "FarBank", UiBuilder.Centre, new Vector2(0, 20), new Vector2(FilmWidth, 90), Bank);
        UiBuilder.Panel(f, "River", UiBuilder.Centre, new Vector2(0, -60), new Vector2(FilmWidth, 80), River);
        _ripple = UiBuilder.Panel(f, "Ripple", UiBuilder.Centre, new Vector2(0, -60), new Vector2(160, 8), new Color32(200, 230, 246), 4).transform;
        UiBuilder.Panel(f, "NearBank", UiBuilder.Bottom, new Vector2(0, 0), new Vector2(FilmWidth, 220), Bank, 24, UiBuilder.Bottom);

        var bird = UiBuilder.Rect(f, "Wagtail", UiBuilder.Centre, new Vector2(-380, -190), new Vector2(200, 120));
        var b = bird.transform;
        _tail = UiBuilder.Panel(b, "Tail", UiBuilder.Centre, new Vector2(-86, 8), new Vector2(90, 16), BirdBlack, 8).transform;
        UiBuilder.Panel(b, "Body", UiBuilder.Centre, new Vector2(0, 0), new Vector2(120, 56), BirdWhite, 28);
        UiBuilder.Panel(b, "Back", UiBuilder.Centre, new Vector2(-6, 18), new Vector2(100, 24), BirdBlack, 12);
        UiBuilder.Panel(b, "Head", UiBuilder.Centre, new Vector2(62, 30), new Vector2(52, 52), BirdWhite, 26);
        UiBuilder.Panel(b, "Crown", UiBuilder.Centre, new Vector2(62, 48), new Vector2(48, 18), BirdBlack, 9);
        UiBuilder.Panel(b, "Bib", UiBuilder.Centre, new Vector2(58, 4), new Vector2(30, 22), BirdBlack, 10);
        UiBuilder.Panel(b, "Eye", UiBuilder.Centre, new Vector2(74, 34), new Vector2(8, 8), BirdBlack, 4);
        UiBuilder.Panel(b, "Bill", UiBuilder.Centre, new Vector2(94, 28), new Vector2(22, 6), BirdBlack, 3);
        UiBuilder.Panel(b, "Legs", UiBuilder.Centre, new Vector2(4, -42), new Vector2(24, 34), BirdBlack, 4);
        _bird = b;
    }

    private void Refresh()
    {
        float t = Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);
        if (_fill != null) _fill.sizeDelta = new Vector2(BarWidth * t, _fill.sizeDelta.Y);
        if (_countdown != null)
        {
            int left = (int)MathF.Ceiling(Math.Max(0, Duration - Elapsed));
            var n = left.ToString(CultureInfo.InvariantCulture);
            _countdown.text = left > 0
                ? (_japanese ? $"あと {n} 秒で報酬" : $"Reward in {n} s")
                : (_japanese ? "ご視聴ありがとう！" : "Thanks for watching!");
        }
        // the film: the bird walks in short runs and stops, its tail pumping; the sun climbs; a ripple drifts
        float e = Elapsed;
        if (_bird != null)
        {
            float walk = e - 0.25f * MathF.Sin(e * 3f);
            _bird.localPosition = new Vector3(-380 + 150 * walk, -190 + MathF.Abs(MathF.Sin(e * 9f)) * 6, 0);
        }
        if (_tail != null) _tail.localPosition = new Vector3(-86, 8 + MathF.Sin(e * 14f) * 10, 0);
        if (_sun != null) _sun.localPosition = new Vector3(-300 + 40 * e, 170 + 10 * e, 0);
        if (_ripple != null) _ripple.localPosition = new Vector3(-300 + 110 * e, -60, 0);
    }

    private void End(bool watched)
    {
        if (_done) return;
        _done = true;
        // its Closed comes back here and finds the card done
        _screen.Close();
        _ended?.Invoke(watched);
    }
}
