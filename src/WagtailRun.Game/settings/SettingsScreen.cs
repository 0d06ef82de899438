using System.Globalization;
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>
/// The settings screen: volumes, language, window, comfort, and the keys and pad buttons of each action with a
/// prompt that takes the next key pressed. Built once, shown over the title or the pause overlay; every change
/// is applied and saved at once. Escape closes it, or cancels the prompt over it.
/// </summary>
public sealed class SettingsScreen : ModalScreen
{
    public const float VolumeStep = 0.1f;
    private const float RowHeight = 96;
    private const float FirstRow = -190;

    /// <summary>
    /// In the order the window size button steps through them.
    /// </summary>
    public static readonly (int Width, int Height)[] WindowSizes =
    [
        (540, 960), (720, 1280), (960, 540), (1280, 720), (1600, 900), (1920, 1080),
    ];

    /// <summary>
    /// One row each, top to bottom. BindButton throws for an action that is not listed here.
    /// </summary>
    private static readonly InputAction[] Actions = [InputAction.LaneUp, InputAction.LaneDown, InputAction.Jump, InputAction.Pause, InputAction.Mute];

    private readonly SettingsKeeper _keeper;
    private readonly RebindPrompt _prompt;
    private readonly List<(Label Label, Func<string> Text)> _texts = new();
    private readonly Dictionary<(InputAction, bool), Button> _bindButtons = new();
    private int _order;
    private string _notice = "";
    // the button whose prompt has just closed: a keyboard player carries on from it
    private Button? _backTo;

    private SettingsScreen(World world, SettingsKeeper keeper) : base(world, "SettingsScreen", UiLayers.Settings, new Vector2(1200, 1860), oneShot: false)
    {
        _keeper = keeper;
        var panel = Panel.transform;
        Bind(Ink(panel, "Title", 72, new Vector2(0, -90), new Vector2(1100, 110)), () => Say("Settings"));

        int row = 0;
        MusicDown = VolumeRow(panel, row++, "Music", () => keeper.Current.MusicVolume, (s, v) => s.MusicVolume = v, out var musicUp);
        MusicUp = musicUp;
        EffectsDown = VolumeRow(panel, row++, "Effects", () => keeper.Current.EffectsVolume, (s, v) => s.EffectsVolume = v, out var effectsUp);
        EffectsUp = effectsUp;
        LanguageButton = ChoiceRow(panel, row++, "Language", LanguageValue, NextLanguage);
        LanguageButton.interactable = !keeper.Platform.LanguageFixed;
        FullscreenButton = ChoiceRow(panel, row++, "Display", () => keeper.Display == null ? Say("Not in this session")
            : Say(keeper.Display.Fullscreen ? "Full screen" : "Window"), ToggleFullscreen);
        WindowSizeButton = ChoiceRow(panel, row++, "Window size", WindowSizeValue, NextWindowSize);
        // without a window (a replay checked headless) these rows say so and do nothing, but take the focus and clicks
        // as in the window, so the keys that moved through them there move the same way here
        ReducedMotionButton = ChoiceRow(panel, row++, "Reduced motion", () => OnOff(keeper.Current.ReducedMotion),
            () => keeper.Change(s => s.ReducedMotion = !s.ReducedMotion));
        ColourSafeButton = ChoiceRow(panel, row++, "Colour-safe hazards", () => OnOff(keeper.Current.ColourSafeHazards),
            () => keeper.Change(s => s.ColourSafeHazards = !s.ColourSafeHazards));
        FrameRateButton = ChoiceRow(panel, row++, "Show frame rate", () => OnOff(keeper.Current.ShowFrameRate),
            () => keeper.Change(s => s.ShowFrameRate = !s.ShowFrameRate));
        // the game's server and the name on its boards: the row is there, and takes the focus and clicks, in every
        // session, so keys and clicks find the rows where a recording found them whichever host plays it; only a
        // host with a form for them opens one
        var online = world.Module<Core.GameContext>()?.Services.ShowOnlineSettings;
        OnlineButton = ChoiceRow(panel, row++, "Online", () => online == null ? Say("Not in this session") : Say("Server and name"),
            () => online?.Invoke());

        float y = RowY(row++);
        Bind(Ink(panel, "ControlsHeading", 44, new Vector2(-300, y), new Vector2(520, 80), TextAlign.Left), () => Say("Controls"));
        Bind(Ink(panel, "KeyboardHeading", 36, new Vector2(KeyColumn, y), new Vector2(BindWidth, 80)), () => Say("Keyboard"));
        Bind(Ink(panel, "GamepadHeading", 36, new Vector2(PadColumn, y), new Vector2(BindWidth, 80)), () => Say("Gamepad"));
        foreach (var action in Actions) BindingRow(panel, row++, action);

        Notice = Ink(panel, "Notice", 38, new Vector2(0, RowY(row++)), new Vector2(1100, 80));
        Notice.color = UiPalette.Danger;
        Bind(Notice, () => _notice);
        float bottom = RowY(row) - 30;
        ResetButton = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = "ResetControls", Text = Say("Reset controls"), Style = ButtonStyle.Secondary, FontSize = 44,
            Anchor = UiBuilder.Top, Position = new Vector2(-280, bottom), Size = new Vector2(500, 110),
            NavigationOrder = _order++, OnClick = ResetControls,
        });
        Bind(Caption(ResetButton), () => Say("Reset controls"));
        CloseButton = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = "Close", Text = Say("Close"), Style = ButtonStyle.Close, FontSize = 44,
            Anchor = UiBuilder.Top, Position = new Vector2(280, bottom), Size = new Vector2(500, 110),
            NavigationOrder = _order++, OnClick = Close,
        });
        Bind(Caption(CloseButton), () => Say("Close"));

        _prompt = new RebindPrompt(world, CancelCapture, Capture);
        keeper.Changed += Refresh;
    }

    public GameObject Prompt => _prompt.Root;
    public Label PromptText => _prompt.Text;
    public Label PromptHint => _prompt.Hint;
    public Label Notice { get; }
    public Button MusicDown { get; }
    public Button MusicUp { get; }
    public Button EffectsDown { get; }
    public Button EffectsUp { get; }
    public Button LanguageButton { get; }
    public Button FullscreenButton { get; }
    public Button WindowSizeButton { get; }
    public Button ReducedMotionButton { get; }
    public Button ColourSafeButton { get; }
    public Button FrameRateButton { get; }
    public Button ResetButton { get; }
    public Button CloseButton { get; }

    /// <summary>Opens the host's online entry; greyed when the host has none.</summary>
    public Button OnlineButton { get; }

    /// <summary>The action and device waiting for a key or button, while the prompt shows.</summary>
    public (InputAction Action, bool Pad)? Capturing { get; private set; }

    /// <summary>Makes the world's settings screen, hidden, on its settings; at composition, once.</summary>
    public static SettingsScreen Install(World world)
    {
        var keeper = SettingsKeeper.Find(world) ?? throw new InvalidOperationException("The settings were not installed in this world");
        if (world.Module<SettingsScreen>() != null) throw new InvalidOperationException("This world has its settings screen already");
        var screen = new SettingsScreen(world, keeper);
        world.AddModule(screen);
        return screen;
    }

    public static SettingsScreen Of(World world) =>
        world.Module<SettingsScreen>() ?? throw new InvalidOperationException("This world was not composed for the game (GameWorld.ComposeSession)");

    public Button BindButton(InputAction action, bool pad) => _bindButtons[(action, pad)];

    protected override void OnEnter()
    {
        _notice = "";
        _backTo = null;
        Refresh();
        UiPointerSystem.Of(World).SetFocus(CloseButton);
    }

    protected override void OnExit()
    {
        EndCapture();
        _backTo = null;
    }

    protected override void OnResume()
    {
        if (_backTo != null) UiPointerSystem.Of(World).SetFocus(_backTo);
        _backTo = null;
    }

    public void BeginCapture(InputAction action, bool pad)
    {
        Capturing = (action, pad);
        _notice = "";
        PromptText.text = Say(pad ? "Press a button for {0}" : "Press a key for {0}", Say(SettingsText.ActionName(action)));
        PromptHint.text = Say("Escape cancels");
        _prompt.Open();
        Refresh();
    }

    // the prompt's Escape: nothing is bound, and the key goes no further
    private void CancelCapture()
    {
        EndCapture();
        World.Input.ConsumeKeyPresses();
    }

    // each frame the prompt is on top: the next key or pad button pressed is the action's
    private void Capture(InputState input)
    {
        if (Capturing is not { } c) return;
        if (c.Pad && input.PressedPadButtonName == "MiddleRight")
        {
            CancelCapture();
            return;
        }
        var name = c.Pad ? input.PressedPadButtonName : input.PressedKeyName;
        if (name == null) return;
        // the key was for the prompt: it must not also move the focus or press a button under it
        input.ConsumeKeyPresses();
        var bindings = _keeper.Current.Bindings;
        var result = c.Pad ? bindings.RebindPad(c.Action, name) : bindings.RebindKey(c.Action, name);
        var shown = c.Pad ? InputNames.PadLabel(name) : InputNames.KeyLabel(name);
        _notice = result.Outcome switch
        {
            RebindOutcome.Bound => "",
            RebindOutcome.InUse => Say("{0} is already used for {1}", shown, Say(SettingsText.ActionName(result.Holder!.Value))),
            RebindOutcome.Reserved => Say("{0} is kept for the menus", shown),
            _ => Say("That key cannot be used"),
        };
        EndCapture();
        if (result.Succeeded) _keeper.Change(static _ => { });
        else Refresh();
    }

    private void EndCapture()
    {
        if (Capturing is not { } c) return;
        Capturing = null;
        _backTo = _bindButtons[c];
        _prompt.Close();
    }

    public void Refresh()
    {
        foreach (var (label, text) in _texts) label.text = text();
        foreach (var ((action, pad), button) in _bindButtons)
        {
            var b = _keeper.Current.Bindings;
            var name = pad ? b.PadFor(action) : b.KeyFor(action);
            Caption(button).text = pad && action == InputAction.Pause ? "Start"
                : name == null ? "—" : pad ? InputNames.PadLabel(name) : InputNames.KeyLabel(name);
        }
    }

    private void ResetControls()
    {
        _keeper.Change(static s => s.Bindings.ResetToDefaults());
        _notice = Say("Controls are back to the defaults");
        // Change has already refreshed once, but with the old notice; this second pass shows the
        // new one.
        Refresh();
    }

    private Button VolumeRow(Transform panel, int row, string caption, Func<float> get, Action<PlayerSettings, float> set, out Button up)
    {
        float y = RowY(row);
        RowCaption(panel, row, caption);
        var down = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = caption + "Down", Text = "–", Style = ButtonStyle.Secondary, FontSize = 56,
            Anchor = UiBuilder.Top, Position = new Vector2(110, y), Size = new Vector2(110, 80),
            NavigationOrder = _order++, OnClick = () => _keeper.Change(s => set(s, Step(get(), -1))),
        });
        var value = Ink(panel, caption + "Value", 44, new Vector2(300, y), new Vector2(220, 80));
        Bind(value, () => ((int)MathF.Round(get() * 100)).ToString(CultureInfo.InvariantCulture) + "%");
        up = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = caption + "Up", Text = "+", Style = ButtonStyle.Secondary, FontSize = 56,
            Anchor = UiBuilder.Top, Position = new Vector2(490, y), Size = new Vector2(110, 80),
            NavigationOrder = _order++, OnClick = () => _keeper.Change(s => set(s, Step(get(), +1))),
        });
        return down;
    }

    /// <summary>
    /// Counts in whole steps, so float error does not build up and odd values from a file snap to
    /// the grid: 0.73 up is round(8.3) = 8, giving 0.8, and down is round(6.3) = 6, giving 0.6. At
    /// 1, a step up gives 1.1 and is clamped back.
    /// </summary>
    private static float Step(float volume, int direction) =>
        Math.Clamp(MathF.Round(volume / VolumeStep + direction) * VolumeStep, 0f, 1f);

    private Button ChoiceRow(Transform panel, int row, string caption, Func<string> value, Action onClick)
    {
        RowCaption(panel, row, caption);
        var button = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = caption.Replace(" ", "") + "Choice", Text = value(), Style = ButtonStyle.Secondary, FontSize = 40,
            Anchor = UiBuilder.Top, Position = new Vector2(300, RowY(row)), Size = new Vector2(480, 80),
            NavigationOrder = _order++, OnClick = onClick,
        });
        Bind(Caption(button), value);
        return button;
    }

    private void BindingRow(Transform panel, int row, InputAction action)
    {
        float y = RowY(row);
        RowCaption(panel, row, SettingsText.ActionName(action));
        // the captions are the keys as bound, written by Refresh
        var key = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = action + "Key", Text = "—", Style = ButtonStyle.Secondary, FontSize = 40,
            Anchor = UiBuilder.Top, Position = new Vector2(KeyColumn, y), Size = new Vector2(BindWidth, 80),
            NavigationOrder = _order++, OnClick = () => BeginCapture(action, false),
        });
        _bindButtons[(action, false)] = key;
        var pad = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = action + "Pad", Text = "—", Style = ButtonStyle.Secondary, FontSize = 40,
            Anchor = UiBuilder.Top, Position = new Vector2(PadColumn, y), Size = new Vector2(BindWidth, 80),
            NavigationOrder = _order++, OnClick = () => BeginCapture(action, true),
        });
        // Start always pauses, and the pad has no mute
        pad.interactable = KeyBindings.PadRebindable(action);
        _bindButtons[(action, true)] = pad;
    }

    private void RowCaption(Transform panel, int row, string caption) =>
        Bind(Ink(panel, caption.Replace(" ", "") + "Caption", 40, new Vector2(-300, RowY(row)), new Vector2(520, 80), TextAlign.Left),
            () => Say(caption));

    // the two binding columns share the right edge of the rows above them (x 60 to 540), with a gap between
    private const float BindWidth = 230;
    private const float KeyColumn = 60 + BindWidth / 2;
    private const float PadColumn = 540 - BindWidth / 2;

    /// <summary>
    /// Lower rows are more negative: row 0 is at -190 and row 3 at -190 - 288 = -478.
    /// </summary>
    private static float RowY(int row) => FirstRow - row * RowHeight;

    private void Bind(Label label, Func<string> text) => _texts.Add((label, text));

    // ink on the paper, placed from the panel's top; its words are written by Refresh
    private static Label Ink(Transform panel, string name, float size, Vector2 position, Vector2 box, TextAlign align = TextAlign.Center) =>
        UiBuilder.Text(panel, name, "", size, UiBuilder.Top, position, box, align, UiPalette.Ink, outline: false);

    private static Label Caption(Button button) => button.GetComponentInChildren<Label>(true)!;

    private string Say(string english) => SettingsText.Say(World, english);

    private string Say(string english, params object[] args) => SettingsText.Say(World, english, args);

    private string OnOff(bool on) => Say(on ? "On" : "Off");

    private string LanguageValue() => _keeper.Platform.LanguageFixed ? Say("Set by --lang") : Say(SettingsText.LanguageName(_keeper.Current.Language));

    /// <summary>
    /// Goes System, English, Japanese and back: (2 + 1) % 3 = 0. The 3 is the number of
    /// LanguageChoice values and must grow with them.
    /// </summary>
    private void NextLanguage() =>
        _keeper.Change(static s => s.Language = (LanguageChoice)(((int)s.Language + 1) % 3));

    private void ToggleFullscreen()
    {
        var display = _keeper.Display;
        if (display == null) return;
        display.SetFullscreen(!display.Fullscreen);
        // Full screen is not one of the PlayerSettings, so no Changed event comes from the keeper
        // to redraw the caption.
        Refresh();
    }

    private string WindowSizeValue()
    {
        if (_keeper.Display is not { } display) return Say("Not in this session");
        var (w, h) = display.WindowSize;
        return string.Create(CultureInfo.InvariantCulture, $"{w} × {h}");
    }

    private void NextWindowSize()
    {
        if (_keeper.Display is not { } display) return;
        var (w, h) = display.WindowSize;
        // A size not in the list, such as a window dragged by hand, keeps 0 and goes to 540 × 960.
        // 720 × 1280 is entry 1 and moves to 960 × 540; the last entry wraps to the first.
        int next = 0;
        for (int i = 0; i < WindowSizes.Length; i++)
        {
            if (WindowSizes[i].Width == w && WindowSizes[i].Height == h) { next = (i + 1) % WindowSizes.Length; break; }
        }
        // Leaves full screen first, so the chosen size is given to a window.
        if (display.Fullscreen) display.SetFullscreen(false);
        display.SetWindowSize(WindowSizes[next].Width, WindowSizes[next].Height);
        Refresh();
    }
}
