/*
 * Drives key and pad rebinding through a harness-run game: clicks a binding on the settings
 * screen, puts a raw key or pad button name into the world's input, steps one frame, then reads
 * back captions, notices and the current bindings. The refusal table and the pad reading table
 * work on KeyBindings and InputMapper directly, with no session. Input is plain state on the
 * world, so a press counts only once a step has followed it. Tests that name their own data folder
 * also delete it in a finally block, after the harness has used it.
 */
using WagtailRun.Game;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Game.Settings;

/// <summary>Rebinding from the settings screen: the prompt takes the next key, conflicts are refused, the file keeps it, the key plays.</summary>
public sealed class BindingTests
{
    [Fact]
    public void A_rebound_key_is_saved_loaded_and_jumps_and_a_conflict_is_refused()
    {
        // Declared outside the using block because the second session opens the same folder after
        // the first is disposed; J can reach it only by way of the disk.
        string dir;
        using (var h = new GameHarness(dataDir: NewDir()))
        {
            dir = h.DataDir;
            h.ToTitle();
            var screen = OpenSettings(h);
            screen.BindButton(InputAction.Jump, pad: false).Click();
            // The click only arms the capture, as an action and a column (false is the key, true
            // the pad). The binding changes when a later step takes a raw key.
            Assert.Equal((InputAction.Jump, false), screen.Capturing);
            Assert.True(screen.Prompt.activeInHierarchy);
            PressRaw(h, "J");
            Assert.Null(screen.Capturing);
            Assert.Equal("J", Caption(screen.BindButton(InputAction.Jump, false)));

            // J is Jump's now: Lane up may not have it too
            screen.BindButton(InputAction.LaneUp, false).Click();
            PressRaw(h, "J");
            // A refusal leaves the old key in place: J stays with Jump and Lane up keeps W.
            Assert.Equal("W", h.Session.Settings.Current.Bindings.KeyFor(InputAction.LaneUp));
            Assert.Equal("J is already used for Jump", screen.Notice.text);
            screen.BindButton(InputAction.LaneUp, false).Click();
            PressRaw(h, "Enter");
            // Enter belongs to no action, so it is refused as reserved rather than as in use, and
            // the notice differs.
            Assert.Equal("Enter is kept for the menus", screen.Notice.text);
            Assert.Equal("W", h.Session.Settings.Current.Bindings.KeyFor(InputAction.LaneUp));
        }

        using var again = new GameHarness(dataDir: dir);
        try
        {
            var bindings = again.Session.Settings.Current.Bindings;
            Assert.Equal("J", bindings.KeyFor(InputAction.Jump));
            again.StartRun();
            again.Step(30);
            // the old key does nothing now, the new one jumps
            Hold(again, bindings, "Space");
            // Also the baseline for the next check: isJump is false here, so the true below can
            // only come from J.
            Assert.False(again.Player.isJump);
            Hold(again, bindings, "J");
            Assert.True(again.Player.isJump);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Escape_cancels_the_prompt_and_reset_brings_every_default_back()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var screen = OpenSettings(h);
        screen.BindButton(InputAction.Pause, false).Click();
        h.Key(GameKey.Escape);
        // One Escape could also close the screen or quit the game, so all three are checked: it
        // ends the capture and goes no further.
        Assert.Null(screen.Capturing);
        Assert.True(screen.IsOpen);
        Assert.False(h.Platform.QuitRequested);
        Assert.Equal("P", h.Session.Settings.Current.Bindings.KeyFor(InputAction.Pause));

        // S is Lane down's, and as a lane key it would also move the focus: the prompt takes it whole
        screen.BindButton(InputAction.Pause, false).Click();
        // Sets the mapped Down key in the same frame as the raw S, as a real press of S would. If
        // the menu read it too, the focus would leave the Pause button and the Same check below
        // would fail.
        h.World.Input.PressKey(GameKey.Down);
        PressRaw(h, "S");
        Assert.Equal("S is already used for Lane down", screen.Notice.text);
        Assert.Same(screen.BindButton(InputAction.Pause, false), WagtailRun.Runtime.UI.UiPointerSystem.Of(h.World).Focused);
        screen.BindButton(InputAction.Pause, false).Click();
        PressRaw(h, "Tab");
        screen.BindButton(InputAction.Jump, pad: true).Click();
        h.World.Input.PressedPadButtonName = "RightFaceLeft";
        h.Step();
        // The caption shows the button's printed letter, not its input name: RightFaceLeft reads
        // as X.
        Assert.Equal("X", Caption(screen.BindButton(InputAction.Jump, true)));
        Assert.False(screen.BindButton(InputAction.Pause, true).interactable);

        screen.ResetButton.Click();
        var b = h.Session.Settings.Current.Bindings;
        // Whole tables are compared, so a leftover change to any action in either column fails,
        // such as the pad's X on Jump. The caption after them shows that the row is redrawn with
        // no step in between.
        Assert.Equal(KeyBindings.DefaultKeys, b.Keys);
        Assert.Equal(KeyBindings.DefaultPad, b.Pad);
        Assert.Equal("Space", Caption(screen.BindButton(InputAction.Jump, false)));
    }

    [Theory]
    [InlineData(InputAction.LaneUp, "RightFaceDown", RebindOutcome.InUse)]
    [InlineData(InputAction.Jump, "MiddleRight", RebindOutcome.Reserved)]
    [InlineData(InputAction.Pause, "RightFaceUp", RebindOutcome.Reserved)]
    [InlineData(InputAction.Jump, "Wheel", RebindOutcome.Unknown)]
    public void Pad_rebinds_that_would_share_or_take_a_menu_button_are_refused_and_change_nothing(InputAction action, string button, RebindOutcome outcome)
    {
        var b = new KeyBindings();
        Assert.Equal(outcome, b.RebindPad(action, button).Outcome);
        // GetValueOrDefault lets an action without an entry in the default pad table be compared
        // too, instead of throwing.
        Assert.Equal(KeyBindings.DefaultPad.GetValueOrDefault(action), b.PadFor(action));
    }

    [Theory]
    [InlineData("MiddleRight", 0f, new[] { GameKey.Pause, GameKey.Confirm })]
    [InlineData("RightFaceLeft", 0f, new[] { GameKey.Jump, GameKey.Confirm })]
    [InlineData("RightFaceDown", 0f, new GameKey[0])]
    [InlineData("", -0.9f, new[] { GameKey.Up })]
    [InlineData("LeftFaceLeft", 0f, new[] { GameKey.Left })]
    public void The_pad_reads_through_the_bindings_with_Start_pausing_and_confirming(string button, float stickY, GameKey[] expected)
    {
        var b = new KeyBindings();
        // Jump moves off its default first. That is why RightFaceDown expects nothing in the table
        // above, while RightFaceLeft gives both Jump and Confirm. A stick at -0.9 reads as Up, so
        // negative Y points up.
        Assert.True(b.RebindPad(InputAction.Jump, "RightFaceLeft").Succeeded);
        var input = new InputState();
        InputMapper.Fill(input, b, static _ => false, new PadSnapshot(true, name => name == button, 0f, stickY));
        // Count is ruled out before GetKey is asked about it. Both sides are sorted below, so the
        // order in the table does not matter.
        var down = Enum.GetValues<GameKey>().Where(k => k != GameKey.Count && input.GetKey(k)).ToArray();
        Assert.Equal(expected.OrderBy(k => k), down.OrderBy(k => k));
    }

    [Fact]
    public void A_bot_neither_reads_nor_writes_the_players_settings()
    {
        var dir = NewDir();
        Directory.CreateDirectory(dir);
        var file = SettingsFile.PathIn(dir);
        // A player's session would move text like this aside; a bot must leave it where it is.
        File.WriteAllText(file, "{ damaged");
        try
        {
            using var bot = new GameHarness(dataDir: dir, autoplay: true);
            bot.Step(5);
            Assert.False(bot.Session.Settings.Persists);
            bot.Session.Settings.Change(s => s.MusicVolume = 0.1f);
            Assert.Equal("{ damaged", File.ReadAllText(file));
            // The pattern also matches names that merely begin with the file's name, such as a
            // copy set aside, so a single match means nothing was added beside it.
            Assert.Single(Directory.GetFiles(dir, SettingsFile.FileName + "*"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static string NewDir() => Path.Combine(Path.GetTempPath(), "wagtail-bind-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Needs the main view to exist, so callers go to the title first. The click opens the screen
    /// at once, with no step needed. Other test classes in this namespace use it too.
    /// </summary>
    internal static SettingsScreen OpenSettings(GameHarness h)
    {
        var button = h.Ui.MainView.transform.Find(DeskBuilder.SettingsButtonName)!.gameObject.GetComponent<WagtailRun.Runtime.UI.Button>()!;
        button.Click();
        var screen = SettingsScreen.Of(h.World);
        Assert.True(screen.IsOpen);
        return screen;
    }

    private static void PressRaw(GameHarness h, string key)
    {
        h.World.Input.PressedKeyName = key;
        h.Step();
    }

    private static string Caption(WagtailRun.Runtime.UI.Button b) => b.GetComponentInChildren<WagtailRun.Runtime.UI.Label>(true)!.text;

    /// <summary>The host's reading of a held key through the bindings, for two frames (down, then up).</summary>
    private static void Hold(GameHarness h, KeyBindings b, string key)
    {
        InputMapper.Fill(h.World.Input, b, name => name == key, PadSnapshot.None);
        h.Step();
        // The release frame leaves no key held for whatever the test does next.
        InputMapper.Fill(h.World.Input, b, static _ => false, PadSnapshot.None);
        h.Step();
    }
}
