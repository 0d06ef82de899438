using System.Globalization;
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// The rewarded video as an in-game card: a sponsor's message, a bar that fills over
/// <see cref="Duration"/> seconds of frame time, and a Close button. It tells its owner once whether it
/// ran to the end or was closed, and hides itself either way.
/// </summary>
public sealed class SponsorCard : Behaviour
{
    public const int SortOrder = 110;
    public const float BarWidth = 880;

    private Action<bool>? _ended;
    private UiRect? _fill;
    private Label? _countdown;
    private bool _done;

    public float Duration { get; private set; } = 5f;
    public float Elapsed { get; private set; }
    public bool IsShowing => !_done;
    public Button? CloseButton { get; private set; }

    /// <summary>Builds the card in <paramref name="world"/>; <paramref name="ended"/> gets true when watched to the end.</summary>
    public static SponsorCard Show(World world, float duration, Action<bool> ended)
    {
        var screen = OverlayScreen.Open(world, "SponsorCard", SortOrder, "Riverside Bird Walks", new Vector2(1040, 1200), withCloseButton: false);
        var panel = screen.Panel.transform;
        UiFactory.Text(world, "Sponsored", panel, UiFactory.TopLeft, UiFactory.TopLeft, new Vector2(40, -20), new Vector2(300, 50),
            "Sponsored", 32, OverlayScreen.Faded, TextAlign.Left);
        UiFactory.Text(world, "Message", panel, UiFactory.Top, UiFactory.Top, new Vector2(0, -200), new Vector2(900, 520),
            "Wagtails bob along every riverbank.\nCome and meet them!\n\nThe Riverbank Birding Club walks the water's edge every " +
            "Sunday morning. Binoculars to borrow, a flask of tea, and no experience needed.\n\nBring a friend and spot a kingfisher.",
            40, OverlayScreen.Ink);
        UiFactory.Panel(world, "BarBack", panel, UiFactory.Bottom, UiFactory.Bottom, new Vector2(0, 300), new Vector2(BarWidth, 36),
            new Color32(220, 214, 200), 18);
        var fill = UiFactory.Panel(world, "BarFill", panel, UiFactory.Bottom, new Vector2(0, 0), new Vector2(-BarWidth / 2, 300),
            new Vector2(0, 36), OverlayScreen.Accent, 18);
        var countdown = UiFactory.Text(world, "Countdown", panel, UiFactory.Bottom, UiFactory.Bottom, new Vector2(0, 350), new Vector2(880, 60),
            "", 36, OverlayScreen.Faded);

        var card = screen.Root.AddComponent<SponsorCard>();
        card.Duration = duration;
        card._ended = ended;
        card._fill = fill.gameObject.GetComponent<UiRect>();
        card._countdown = countdown;
        card.CloseButton = UiFactory.Button(world, "Close", panel, UiFactory.Bottom, UiFactory.Bottom, new Vector2(0, 60),
            new Vector2(400, 120), "Close", OverlayScreen.ButtonColor, () => card.End(false));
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

    private void Refresh()
    {
        float t = Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);
        if (_fill != null) _fill.sizeDelta = new Vector2(BarWidth * t, _fill.sizeDelta.Y);
        if (_countdown != null)
        {
            int left = (int)MathF.Ceiling(Math.Max(0, Duration - Elapsed));
            _countdown.text = left > 0 ? $"Reward in {left.ToString(CultureInfo.InvariantCulture)} s" : "Thanks for watching!";
        }
    }

    private void End(bool watched)
    {
        if (_done) return;
        _done = true;
        var root = gameObject;
        root.SetActive(false);
        var world = World;
        CallbackQueue.Of(world).Post(() => world.Destroy(root));
        _ended?.Invoke(watched);
    }
}
