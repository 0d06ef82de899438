/*
 * Builds one hidden panel in the constructor and hands the three callbacks to its buttons, so the
 * pause rules stay with the caller. Labels start blank and are worded only by Refresh, which Show
 * runs before the root becomes visible. Hide switches the root off and leaves the UI focus alone;
 * the caller clears that.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>The pause overlay over a held run: resume, settings, give up; and which keys resume, for the device in hand.</summary>
public sealed class PauseOverlay
{
    /// <summary>
    /// Below SettingsScreen.SortOrder (120) and its prompt (130), so settings opened from the pause
    /// lie over this overlay, which stays shown beneath them.
    /// </summary>
    public const int SortOrder = 110;

    private readonly World _world;

    public PauseOverlay(World world, Action resume, Action settings, Action giveUp)
    {
        _world = world;
        var (root, panel) = MenuLook.Screen(world, "PauseOverlay", SortOrder, new Vector2(860, 940));
        Root = root;
        Title = MenuLook.Text(panel, "Title", "", 84, MenuLook.Top, new Vector2(0, -110), new Vector2(780, 130));
        ResumeButton = MenuLook.Button(panel, "Resume", MenuLook.Top, new Vector2(0, -300), new Vector2(620, 140), MenuLook.Primary, resume, 0, 60);
        SettingsButton = MenuLook.Button(panel, "Settings", MenuLook.Top, new Vector2(0, -470), new Vector2(620, 130), MenuLook.Secondary, settings, 1, 52);
        GiveUpButton = MenuLook.Button(panel, "GiveUp", MenuLook.Top, new Vector2(0, -640), new Vector2(620, 130), MenuLook.Secondary, giveUp, 2, 52);
        Hint = MenuLook.Text(panel, "Hint", "", 40, MenuLook.Top, new Vector2(0, -810), new Vector2(780, 80));
        Hint.color = MenuLook.Faded;
    }

    public GameObject Root { get; }
    public Label Title { get; }
    public Label Hint { get; }
    public Button ResumeButton { get; }
    public Button SettingsButton { get; }
    public Button GiveUpButton { get; }
    public bool IsShown => Root.activeSelf;

    public void Show(InputDevice device, KeyBindings bindings)
    {
        Refresh(device, bindings);
        Root.SetActive(true);
        // Focus starts on Resume, so a player with only keys or a pad has a button to press at
        // once.
        UiPointerSystem.Of(_world).SetFocus(ResumeButton);
    }

    public void Hide() => Root.SetActive(false);

    /// <summary>
    /// Also called when the settings close over a shown overlay, since the language or the keys
    /// named in the hint may have changed there.
    /// </summary>
    public void Refresh(InputDevice device, KeyBindings bindings)
    {
        Title.text = SettingsText.Say(_world, "Paused");
        MenuLook.Caption(ResumeButton).text = SettingsText.Say(_world, "Resume");
        MenuLook.Caption(SettingsButton).text = SettingsText.Say(_world, "Settings");
        MenuLook.Caption(GiveUpButton).text = SettingsText.Say(_world, "Give up the run");
        Hint.text = InputHints.ResumeHint(_world, device, bindings);
    }
}
