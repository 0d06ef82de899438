using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>
/// The pause overlay over a held run: resume, settings, give up; and which keys resume, for the device in hand.
/// Escape and the pause key resume while it is on top; back from the settings over it, it says the keys as they are
/// bound now and the focus is on its Settings button again.
/// </summary>
public sealed class PauseOverlay : ModalScreen
{
    private readonly Action _resume;
    private readonly Func<KeyBindings> _bindings;

    public PauseOverlay(World world, Action resume, Action settings, Action giveUp, Func<KeyBindings> bindings)
        : base(world, "PauseOverlay", UiLayers.Pause, new Vector2(860, 940), oneShot: false)
    {
        _resume = resume;
        _bindings = bindings;
        var panel = Panel.transform;
        Title = UiBuilder.Text(panel, "Title", "", 84, UiBuilder.Top, new Vector2(0, -110), new Vector2(780, 130), color: UiPalette.Ink, outline: false);
        ResumeButton = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = "Resume", Text = Say("Resume"), Style = ButtonStyle.Primary, FontSize = 60,
            Anchor = UiBuilder.Top, Position = new Vector2(0, -300), Size = new Vector2(620, 140),
            NavigationOrder = 0, OnClick = resume,
        });
        SettingsButton = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = "Settings", Text = Say("Settings"), Style = ButtonStyle.Secondary, FontSize = 52,
            Anchor = UiBuilder.Top, Position = new Vector2(0, -470), Size = new Vector2(620, 130),
            NavigationOrder = 1, OnClick = settings,
        });
        GiveUpButton = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = "GiveUp", Text = Say("Give up the run"), Style = ButtonStyle.Secondary, FontSize = 52,
            Anchor = UiBuilder.Top, Position = new Vector2(0, -640), Size = new Vector2(620, 130),
            NavigationOrder = 2, OnClick = giveUp,
        });
        Hint = UiBuilder.Text(panel, "Hint", "", 40, UiBuilder.Top, new Vector2(0, -810), new Vector2(780, 80), color: UiPalette.Faded, outline: false);
    }

    public Label Title { get; }
    public Label Hint { get; }
    public Button ResumeButton { get; }
    public Button SettingsButton { get; }
    public Button GiveUpButton { get; }
    public bool IsShown => IsOpen;

    public void Show(InputDevice device, KeyBindings bindings)
    {
        Refresh(device, bindings);
        Open();
    }

    public void Hide() => Close();

    public void Refresh(InputDevice device, KeyBindings bindings)
    {
        Title.text = Say("Paused");
        Caption(ResumeButton).text = Say("Resume");
        Caption(SettingsButton).text = Say("Settings");
        Caption(GiveUpButton).text = Say("Give up the run");
        Hint.text = InputHints.ResumeHint(World, device, bindings);
    }

    protected override void OnEnter() => UiPointerSystem.Of(World).SetFocus(ResumeButton);

    // back from the settings: a rebound key shows in the hint at once
    protected override void OnResume()
    {
        Refresh(World.Input.LastDevice, _bindings());
        UiPointerSystem.Of(World).SetFocus(SettingsButton);
    }

    protected override void OnEscape() => _resume();

    protected override void OnKeys(InputState input)
    {
        if (input.GetKeyDown(GameKey.Pause)) _resume();
    }

    private string Say(string english) => SettingsText.Say(World, english);

    private static Label Caption(Button button) => button.GetComponentInChildren<Label>(true)!;
}
