/*
 * Changes settings by clicks or through the session's settings object, then reads the effect where
 * the game uses it: the feel flags, the camera, voice volumes, captions, hint text and the file on
 * disk. Screen clicks act at once, while captions and hints are read after a step and the file
 * only after several, because writes are spaced out. The last theory gathers the labels of both
 * overlays and checks their script. Rows are reached through BindingTests.OpenSettings, which
 * needs the title's main view.
 */
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Services;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Game.Settings;

/// <summary>What the settings screen changes reaches the game at once: motion, volumes, language, hints, the frame rate.</summary>
public sealed class SettingsApplyTests
{
    [Fact]
    public void Comfort_and_volume_rows_reach_the_game_at_once_and_are_saved()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var screen = BindingTests.OpenSettings(h);
        screen.ReducedMotionButton.Click();
        Assert.True(GameContext.Of(h.World).Feel.ReducedMotion);
        screen.Close();
        // the view cuts to the species circle instead of sweeping there
        h.Ui.BirdSelectButton.Click();
        h.Step(2);
        // A sweep would still be blending two frames after the click; a cut is already done.
        Assert.False(h.World.FindObjectOfType<WagtailRun.Runtime.Cameras.CameraBrain>()!.IsBlending);
        h.Ui.BackButton.Click();
        h.Step(2);
        screen = BindingTests.OpenSettings(h);

        var music = h.Audio.Plays.Last(p => p.Cue == SoundManager.ChaseLoop).Voice;
        screen.MusicDown.Click();
        screen.MusicDown.Click();
        // Read from the voice that is already playing, so a change has to reach running music and
        // not just the next play.
        Assert.Equal(0.6f, h.Audio.VolumeOf(music), 3);
        // Twelve clicks up after two down go well past the starting level, so this also checks
        // that the volume stops at 1.
        for (int i = 0; i < 12; i++) screen.MusicUp.Click();
        Assert.Equal(1f, h.Audio.VolumeOf(music), 3);
        screen.EffectsDown.Click();
        h.Hub.soundManager.PlayClick();
        // Effects are judged on a newly played click. The last entry in the play list is that
        // click only as long as nothing else is played in between.
        Assert.Equal(0.9f, h.Audio.VolumeOf(h.Audio.Plays[^1].Voice), 3);
        // the mute switch stays apart from the volumes
        Assert.False(h.Hub.soundManager.isMute);

        screen.FrameRateButton.Click();
        h.Step(40);
        var fps = h.World.Find("FrameRateLabel")!.GetComponent<Label>()!;
        Assert.Equal("60 fps", fps.text);

        // A fresh load from disk while the session is still open, so it shows what was written and
        // not what is in memory.
        var saved = SettingsFile.Load(h.DataDir, TextWriter.Null).Settings;
        Assert.True(saved.ReducedMotion);
        Assert.True(saved.ShowFrameRate);
        Assert.Equal(1f, saved.MusicVolume, 3);
        Assert.Equal(0.9f, saved.EffectsVolume, 3);
    }

    [Fact]
    public void The_language_switches_live_on_the_title_the_settings_screen_and_the_hints()
    {
        using var h = new GameHarness(language: SystemLanguage.English);
        h.ToTitle();
        var start = h.Ui.StartButton.transform;
        // Both captions are present as separate objects and the language decides which is active,
        // so they are looked up once and read again after each change.
        var english = start.Find("Caption")!.gameObject;
        var japanese = start.Find("CaptionJa")!.gameObject;
        Assert.True(english.activeSelf);
        var screen = BindingTests.OpenSettings(h);

        screen.LanguageButton.Click(); // System -> English
        screen.LanguageButton.Click(); // English -> Japanese
        h.Step();
        // The player's choice overrides the language the platform reports; back on System, the
        // harness's own English returns below.
        Assert.Equal(SystemLanguage.Japanese, h.World.Platform.SystemLanguage);
        Assert.True(japanese.activeSelf);
        Assert.False(english.activeSelf);
        Assert.Equal("閉じる", screen.CloseButton.GetComponentInChildren<Label>(true)!.text);
        Assert.True(h.Ui.HowToJpn.activeSelf);
        Assert.False(h.Ui.HowToEng.activeSelf);

        screen.LanguageButton.Click(); // Japanese -> System
        h.Step();
        Assert.True(english.activeSelf);
        // written a few frames after the change before it
        h.Step(SettingsKeeper.FramesBetweenWrites);
        // The write finishes in the background, so loading before this could still find the
        // earlier choice.
        Assert.True(h.Session.WaitForBackgroundWork());
        Assert.Equal(LanguageChoice.System, SettingsFile.Load(h.DataDir, TextWriter.Null).Settings.Language);
    }

    [Fact]
    public void The_how_to_names_the_keys_or_the_pad_buttons_whichever_was_used_last_as_bound_now()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var text = h.Ui.HowToEng.GetComponentInChildren<Label>(true)!;
        h.Step();
        Assert.Contains("Space to jump", text.text);
        Assert.Contains("P to pause", text.text);

        // The device is set directly, with no press; the hint picks it up on the next step.
        h.World.Input.LastDevice = InputDevice.Gamepad;
        h.Step();
        Assert.Contains("A to jump", text.text);
        Assert.Contains("Start to pause", text.text);
        Assert.DoesNotContain("Space", text.text);

        h.Session.Settings.Change(s => s.Bindings.RebindPad(InputAction.Jump, "RightFaceLeft"));
        h.Step();
        Assert.Contains("X to jump", text.text);
        // The device and the key both change before a single step, so the text must follow the two
        // together.
        h.World.Input.LastDevice = InputDevice.Keyboard;
        h.Session.Settings.Change(s => s.Bindings.RebindKey(InputAction.Jump, "J"));
        h.Step();
        Assert.Contains("J to jump", text.text);
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese)]
    public void The_pause_and_settings_screens_show_no_word_of_the_other_language(SystemLanguage language)
    {
        using var h = new GameHarness(language: language);
        h.StartRun();
        h.Key(GameKey.Pause);
        h.Session.Pause.Overlay.SettingsButton.Click();
        var screen = SettingsScreen.Of(h.World);
        // Arms a capture so that the prompt has its text when the labels are gathered.
        screen.BindButton(InputAction.Jump, false).Click();
        var texts = new[] { h.Session.Pause.Overlay.Root, screen.Root, screen.Prompt }
            .SelectMany(r => r.GetComponentsInChildren<Label>(true)).Select(l => l.text).ToList();
        bool japanese = language == SystemLanguage.Japanese;
        // key and button names, numbers and the language names are the same in both
        var words = texts.Where(t => t.Count(char.IsLetter) > 5 && !t.Contains('×') && t != "Japanese" && t != "English").ToList();
        // The filter keeps texts with more than five letters: "Space" has five and "60 fps" three,
        // so both drop out. The count guards the next check, since All passes on an empty list.
        Assert.True(words.Count > 15, string.Join(", ", words));
        // Kana and kanji lie above U+3000 and Latin letters below it. 閉 is U+9589, so one such
        // character marks a text as Japanese, even if a Latin key name stands beside it.
        Assert.All(words, t => Assert.True(japanese == t.Any(c => c > 0x3000), $"\"{t}\""));
    }
}
