/*
 * Pins down what a frame consists of by comparing World.FrameOrder, the world's own description of
 * its phases, with fixed text and with what really ran. Small probe systems and behaviours record
 * their calls during Step, so the tests can tell a phase that is listed from one that is executed.
 * A switchable gate holds a frame to show which phases go on during a pause and which clocks
 * stand. The remaining tests cover installing, ordering and removing systems, and the modules a
 * world keeps by type.
 */
using WagtailRun.Game;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Particles;
using Xunit.Abstractions;

namespace WagtailRun.Tests.Runtime.Core;

/// <summary>What a frame runs, in which order, held frames too, and that a system can be taken out of it.</summary>
public sealed class WorldCompositionTests
{
    private readonly ITestOutputHelper _output;

    public WorldCompositionTests(ITestOutputHelper output) => _output = output;

    // a change here changes what every frame does: update it on purpose, never to make the test pass
    private static readonly string[] SessionFrame =
    [
        "Gate: PauseController",
        "Time (built in)",
        "Start (built in)",
        "Services: CallbackQueue",
        "Contacts: ContactSystem",
        "Update (built in): KeyboardGestureSource, PlayerController, every other behaviour, AutoPilot",
        "Routines (built in)",
        "Tweens: TweenEngine",
        "Animation: AnimatorSystem, ParticleSystemRunner",
        "Cameras: VirtualCameraRegistry",
        "Screens: ScreenStack, PauseController",
        "UiPointer: UiPointerSystem, SettingsKeeper",
        "Late: HitStop, CameraShake",
        "Present: ModelPoseSystem, GroundShadowSystem",
        "EndOfFrame (built in)",
        // a paused run: nothing of the run moves, what the pause shows and saves goes on
        "Held: Gate: PauseController",
        "Held: Time (built in: the run's clocks stand, the frame's real time is kept)",
        "Held: Services: CallbackQueue",
        "Held: Screens: ScreenStack, PauseController",
        "Held: UiPointer: UiPointerSystem, SettingsKeeper",
        "Held: Present: ModelPoseSystem, GroundShadowSystem",
        "Held: EndOfFrame (built in)",
    ];

    [Fact]
    public void The_game_world_runs_its_phases_in_the_declared_order_and_a_paused_one_only_what_a_pause_needs()
    {
        using var bot = new GameHarness(autoplay: true);
        var order = bot.World.FrameOrder;
        // Written out before the comparison, so a failing run shows the whole actual order in its
        // output.
        foreach (var line in order) _output.WriteLine(line);
        Assert.Equal(SessionFrame, order);
        // the world before the session's scene and pause: no gate, no held frame, no declared update order
        var composed = SessionFrame.Where(l => !l.StartsWith("Held") && !l.StartsWith("Gate"))
            .Select(l => l.StartsWith("Update") ? "Update (built in)" : l.Replace(", " + nameof(PauseController), "").Replace(", " + nameof(SettingsKeeper), "")).ToList();
        // The expected list is cut down from SessionFrame and not written twice: "Screens:
        // ScreenStack, PauseController" becomes "Screens: ScreenStack", and the Update line loses
        // its declared types. A new phase line therefore needs adding in one place only.
        Assert.Equal(composed, GameWorld.Create().FrameOrder);
        // the runtime alone has everything but the game's feel and posing
        Assert.Equal(composed.Where(l => !l.StartsWith("Late") && !l.StartsWith("Present")), new World().FrameOrder);
    }

    /// <summary>
    /// A gate the test opens and closes by hand; the field starts false, so the first frame runs in
    /// full.
    /// </summary>
    private sealed class Holding : IFrameGate
    {
        public bool Hold;
        public bool Holds(World world) => Hold;
    }

    /// <summary>
    /// Logs the phase it was given and not the world's current one, so the log tells which
    /// installed slot was ticked.
    /// </summary>
    private sealed class PhaseProbe(List<FramePhase> log, FramePhase phase) : IWorldSystem
    {
        public void Tick(World world) => log.Add(phase);
    }

    private sealed class Counter : Behaviour
    {
        public int Starts, Updates;
        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_held_frame_runs_the_phases_its_order_lists_and_keeps_the_clocks_still()
    {
        var world = new World();
        var gate = new Holding();
        world.InstallGate(gate);
        var ran = new List<FramePhase>();
        // Phases the world runs itself refuse a system with an exception, so they are skipped by
        // their exact line in FrameOrder. The match works for Update as well, since nothing here
        // declares an order that would lengthen its line.
        foreach (var phase in Enum.GetValues<FramePhase>())
            if (!world.FrameOrder.Contains($"{phase} (built in)")) world.Install(phase, new PhaseProbe(ran, phase));
        var counter = new GameObject(world, "counter").AddComponent<Counter>();
        world.Step(0.02f);
        // A behaviour added before the step gets both its Start and its first Update within that
        // one frame.
        Assert.Equal((1, 1), (counter.Starts, counter.Updates));
        // the phases with systems that the order lists for a held frame: "Held: Services: PhaseProbe"
        var held = world.FrameOrder.Where(l => l.StartsWith("Held: ")).Select(l => l["Held: ".Length..])
            .Where(l => !l.Contains("(built in") && !l.StartsWith("Gate")).Select(l => l[..l.IndexOf(':')]).ToList();

        // The full frame above has ticked the probes, and their entries would otherwise mix with
        // those of the held frame.
        ran.Clear();
        gate.Hold = true;
        long frames = world.Time.FrameCount;
        float time = world.Time.Time, realtime = world.Time.RealtimeSinceStartup;
        bool delivered = false;
        // Queued before the held frame and delivered in its Services phase, which a hold leaves
        // running.
        world.Services.Post(() => delivered = true);
        // Added while the gate holds, to show that Start waits for the release as Update does.
        var late = new GameObject(world, "late").AddComponent<Counter>();
        // A length other than the 0.02 of the first step, so the unscaled delta checked below can
        // only come from this held frame.
        world.Step(0.05f);

        Assert.True(world.FrameHeld);
        Assert.Equal(held, ran.Select(p => p.ToString()));
        // Spelled out as well: the comparison with the listed order alone would still pass if a
        // phase went missing from both the list and the frame.
        Assert.Equal([FramePhase.Services, FramePhase.Screens, FramePhase.UiPointer, FramePhase.Present], ran);
        Assert.True(delivered, "a service's answer waits out a pause");
        Assert.Equal((1, 1), (counter.Starts, counter.Updates));
        Assert.Equal(0, late.Starts);
        Assert.Equal((frames, time, realtime), (world.Time.FrameCount, world.Time.Time, world.Time.RealtimeSinceStartup));
        // nothing scaled moves (the ground's scroll, the posing); a screen over the pause has the frame's real time
        Assert.Equal((0f, 0.05f), (world.Time.DeltaTime, world.Time.UnscaledDeltaTime));

        gate.Hold = false;
        world.Step(0.02f);
        Assert.False(world.FrameHeld);
        // The first free frame catches up nothing: counter gains one update, from 1 to 2, and late
        // gets its Start and first Update together.
        Assert.Equal((1, 2, 1), (late.Starts, counter.Updates, late.Updates));
        Assert.Equal(frames + 1, world.Time.FrameCount);
    }

    // a subclass names the interface again, or its declarations would not be the interface's
    private class Probe(List<string> log) : IWorldSystem
    {
        /// <summary>
        /// GetType gives the runtime type, so a subclass logs its own name without overriding Tick.
        /// </summary>
        public void Tick(World world) => log.Add(GetType().Name);
    }

    private sealed class Pose(List<string> log) : Probe(log);

    private sealed class Shake(List<string> log) : Probe(log), IWorldSystem
    {
        public IReadOnlyList<Type> RunsBefore => [typeof(Pose)];
    }

    private sealed class Stop(List<string> log) : Probe(log);

    private sealed class Ring1(List<string> log) : Probe(log), IWorldSystem
    {
        public IReadOnlyList<Type> RunsBefore => [typeof(Ring2)];
    }

    private sealed class Ring2(List<string> log) : Probe(log), IWorldSystem
    {
        /// <summary>
        /// Ring1 and Ring2 each claim to come first, so either can be installed alone but not both.
        /// </summary>
        public IReadOnlyList<Type> RunsBefore => [typeof(Ring1)];
    }

    [Fact]
    public void Systems_of_a_phase_run_as_they_declare_else_as_installed_and_a_cycle_is_refused_naming_it()
    {
        var world = new World();
        var log = new List<string>();
        world.Install(FramePhase.Late, new Pose(log));
        world.Install(FramePhase.Late, new Shake(log));
        world.Install(FramePhase.Late, new Stop(log));
        // Accepted although it names Ring2, since a declaration about a type that is not installed
        // constrains nothing yet.
        world.Install(FramePhase.Late, new Ring1(log));
        var refused = Assert.Throws<InvalidOperationException>(() => world.Install(FramePhase.Late, new Ring2(log)));
        Assert.Contains("Late phase has a cycle", refused.Message);
        Assert.Contains("Ring1 runs before Ring2", refused.Message);
        Assert.Contains("Ring2 runs before Ring1", refused.Message);

        // Shake was installed second but moves ahead of Pose by its declaration; Stop and Ring1
        // keep their place of installation. Ring2 is absent, so the refused install left the order
        // as it was.
        Assert.Contains("Late: Shake, Pose, Stop, Ring1", world.FrameOrder);
        world.Step(0.02f);
        Assert.Equal(["Shake", "Pose", "Stop", "Ring1"], log);
    }

    [Fact]
    public void A_removed_system_no_longer_runs()
    {
        var world = new World();
        // At 50 a second, a step of 0.1 s makes about 5 particles due, enough for the check that
        // some exist.
        var effect = new GameObject(world, "dust").AddComponent(new ParticleEffect { emissionRate = 50 });
        effect.Play();
        world.Step(0.1f);
        Assert.True(effect.particleCount > 0);

        Assert.True(world.Remove(world.Particles));
        int before = effect.particleCount;
        world.Step(0.1f);
        // The effect was never stopped, so with its runner still ticking this step would have
        // added particles.
        Assert.Equal(before, effect.particleCount);
        Assert.DoesNotContain(world.FrameOrder, l => l.Contains(nameof(ParticleSystemRunner)));
        // Remove answers whether the system was installed, so a second call gives false and does
        // not throw.
        Assert.False(world.Remove(world.Particles));
    }

    [Theory]
    [InlineData(FramePhase.Time)]
    [InlineData(FramePhase.Start)]
    [InlineData(FramePhase.Update)]
    [InlineData(FramePhase.Routines)]
    [InlineData(FramePhase.EndOfFrame)]
    public void The_built_in_steps_take_no_system(FramePhase phase)
    {
        var world = new World();
        // The same runner already sits in the Animation phase of a new world. Assert.Throws wants
        // the exact exception type, so the refusal has to be about the phase and not the
        // InvalidOperationException for joining twice.
        Assert.Throws<ArgumentException>(() => world.Install(phase, world.Particles));
    }

    [Fact]
    public void A_system_joins_a_phase_once_and_a_module_is_kept_once_per_type()
    {
        var world = new World();
        // A new world has already installed its own tween engine in this phase, so this is the
        // second time.
        Assert.Throws<InvalidOperationException>(() => world.Install(FramePhase.Tweens, world.Tweens));
        world.AddModule("first");
        // Both values are strings and the type is the key, so the second collides although its
        // content differs.
        Assert.Throws<InvalidOperationException>(() => world.AddModule("second"));
        Assert.Equal("first", world.Module<string>());
        Assert.Null(world.Module<List<int>>());

        // each world its own: a module of one is none of another's, whichever asks first
        var other = new World();
        Assert.Null(other.Module<string>());
        other.AddModule(new List<int> { 7 });
        Assert.Null(world.Module<List<int>>());
        Assert.Equal([7], other.Module<List<int>>()!);
        Assert.Equal("first", world.Module<string>());
        // by the type it was added as, not by what it is
        world.AddModule<object>("as object");
        // A lookup for a type nobody added gives null; it does not search the stored values for
        // one that fits.
        Assert.Null(world.Module<Uri>());
        // The value is a string, but it was filed under object, so it neither collided with
        // "first" nor replaced it.
        Assert.Equal("as object", world.Module<object>());
    }
}
