using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Runtime.UI;

/// <summary>
/// The modal screens' contract, on screens that log what the stack tells them: the top screen alone hears Escape and
/// the keys, one Escape closes one screen, a screen covered by a higher one is suspended and resumes when it is on top
/// again, and a screen's own prompt closing with it resumes nothing on the way.
/// </summary>
public sealed class ScreenStackTests
{
    private readonly World world = new();
    private readonly List<string> log = new();

    private ScreenStack Stack => ScreenStack.Of(world);

    private LoggingScreen Screen(string name, int layer, bool oneShot = false) => new(world, name, layer, log, oneShot);

    private void Step(GameKey? key = null)
    {
        if (key is { } k) world.Input.PressKey(k);
        world.Step(1f / 60);
    }

    [Fact]
    public void Escape_closes_the_top_screen_only_one_a_frame()
    {
        var records = Screen("records", UiLayers.Screens);
        var settings = Screen("settings", UiLayers.Settings);
        var prompt = Screen("prompt", UiLayers.Prompt);
        records.Open();
        settings.Open();
        prompt.Open();

        Step(GameKey.Escape);
        Assert.False(prompt.IsOpen);
        Assert.True(settings.IsOpen);
        Assert.True(records.IsOpen);
        Step();
        Assert.True(settings.IsOpen);

        Step(GameKey.Escape);
        Assert.False(settings.IsOpen);
        Step(GameKey.Escape);
        Assert.False(records.IsOpen);
        Assert.Null(Stack.Top);
        Assert.False(world.UiRegistry.AnyModalOpen);
        // the escapes went to the screen on top at the time, and to nothing under it
        Assert.Equal(["prompt escape", "settings escape", "records escape"], log.Where(l => l.EndsWith("escape")));
    }

    [Fact]
    public void Only_the_top_screen_hears_the_keys_and_a_higher_layer_is_the_top_whenever_it_opened()
    {
        var settings = Screen("settings", UiLayers.Settings);
        var records = Screen("records", UiLayers.Screens);
        var ranking = Screen("ranking", UiLayers.Screens);
        settings.Open();
        // opened later, but on a lower layer: drawn under the settings, so it waits under them
        records.Open();
        ranking.Open();
        Assert.Equal([records, ranking, settings], Stack.Open);

        Step(GameKey.Down);
        Assert.Equal(["settings keys"], log.Where(l => l.EndsWith("keys")));

        settings.Close();
        log.Clear();
        Step(GameKey.Escape);
        // on one layer the later opened is on top
        Assert.Equal(["ranking escape", "ranking exit", "records resume"], log);
        Assert.True(records.IsOpen);
    }

    [Fact]
    public void A_covered_screen_is_suspended_and_resumes_when_the_one_over_it_closes()
    {
        var pause = Screen("pause", UiLayers.Pause);
        var settings = Screen("settings", UiLayers.Settings);
        var records = Screen("records", UiLayers.Screens);

        pause.Open();
        settings.Open();
        Assert.True(pause.IsSuspended);
        Assert.False(settings.IsSuspended);
        records.Open();
        Assert.True(records.IsSuspended);

        settings.Close();
        Assert.False(pause.IsSuspended);
        pause.Close();
        Assert.False(records.IsSuspended);
        Assert.Equal([
            "pause enter", "pause suspend", "settings enter", "records enter", "records suspend",
            "settings exit", "pause resume", "pause exit", "records resume",
        ], log);
    }

    [Fact]
    public void A_screen_closed_from_under_the_top_resumes_nothing_and_one_closing_with_its_prompt_resumes_only_what_is_under_it()
    {
        var pause = Screen("pause", UiLayers.Pause);
        var settings = Screen("settings", UiLayers.Settings);
        var prompt = Screen("prompt", UiLayers.Prompt);
        settings.OnExitDo = prompt.Close;
        pause.Open();
        settings.Open();
        prompt.Open();
        log.Clear();

        settings.Close();

        Assert.False(prompt.IsOpen);
        Assert.Same(pause, Stack.Top);
        Assert.Equal(["settings exit", "prompt exit", "pause resume"], log);

        log.Clear();
        var records = Screen("records", UiLayers.Screens);
        records.Open();
        records.Close();
        Assert.Equal(["records enter", "records suspend", "records exit"], log);
        Assert.False(pause.IsSuspended);
    }

    [Fact]
    public void A_one_shot_screen_is_removed_a_frame_after_it_closes_and_a_kept_one_opens_again()
    {
        var once = Screen("once", UiLayers.Screens, oneShot: true);
        var kept = Screen("kept", UiLayers.Settings);
        int closed = 0;
        once.Closed += () => closed++;
        once.Open();
        kept.Open();

        once.Close();
        once.Close();
        Assert.Equal(1, closed);
        // still there for a click handler walking the buttons in this frame
        Assert.False(once.Root.IsDestroyed);
        Step();
        Assert.True(once.Root.IsDestroyed);
        Assert.Throws<InvalidOperationException>(once.Open);

        kept.Close();
        Step();
        kept.Open();
        Assert.True(kept.Root.activeSelf);
        Assert.Same(kept, Stack.Top);
    }

    [Fact]
    public void A_screen_whose_root_is_destroyed_leaves_at_the_next_frame_as_a_close_would()
    {
        var records = Screen("records", UiLayers.Screens);
        var settings = Screen("settings", UiLayers.Settings);
        int closed = 0;
        settings.Closed += () => closed++;
        records.Open();
        settings.Open();

        world.Destroy(settings.Root);
        Step(GameKey.Escape);

        Assert.Equal(1, closed);
        Assert.False(settings.IsOpen);
        Assert.Contains("records resume", log);
        // the frame's Escape went to the screen on top once the destroyed one had gone
        Assert.False(records.IsOpen);
    }

    [Fact]
    public void A_modal_screen_is_built_hidden_on_its_layer_over_a_dim_that_takes_the_taps()
    {
        var screen = Screen("records", UiLayers.Screens);
        Assert.False(screen.Root.activeSelf);
        Assert.Equal(UiLayers.Screens, screen.Canvas.SortOrder);
        screen.Open();
        Step();
        // a tap beside the paper lands on the dim, not on the game under it
        Assert.True(world.Ui.IsPointerOverUi(world, new Vector2(2, 2)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen("toast", UiLayers.Toast));
    }

    private sealed class LoggingScreen(World world, string name, int layer, List<string> log, bool oneShot)
        : ModalScreen(world, name, layer, new Vector2(600, 400), oneShot)
    {
        public Action? OnExitDo { get; set; }

        protected override void OnEnter() => log.Add(Root.name + " enter");
        protected override void OnExit()
        {
            log.Add(Root.name + " exit");
            OnExitDo?.Invoke();
        }
        protected override void OnSuspend() => log.Add(Root.name + " suspend");
        protected override void OnResume() => log.Add(Root.name + " resume");
        protected override void OnEscape()
        {
            log.Add(Root.name + " escape");
            base.OnEscape();
        }
        protected override void OnKeys(InputState input)
        {
            if (input.GetKeyDown(GameKey.Down)) log.Add(Root.name + " keys");
        }
    }
}
