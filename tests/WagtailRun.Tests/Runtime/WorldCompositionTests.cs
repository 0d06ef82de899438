/*
 * Pins down the make-up of a frame as text, one line per phase with the systems installed in it,
 * and the rules for changing it. The order is compared for the game's world and for a bare runtime
 * world, which differ by the Late line. The other tests remove a system, try to install one where
 * that is refused, and store modules by type.
 */
using Xunit.Abstractions;
using WagtailRun.Game;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Particles;

namespace WagtailRun.Tests.Runtime;

/// <summary>What a frame runs, in which order, and that a system can be taken out of it.</summary>
public sealed class WorldCompositionTests
{
    private readonly ITestOutputHelper _output;

    public WorldCompositionTests(ITestOutputHelper output) => _output = output;

    // a change here changes what every frame does: update it on purpose, never to make the test pass
    private static readonly string[] GameFrame =
    [
        "Time (built in)",
        "Start (built in)",
        "Services: CallbackQueue",
        "Contacts: ContactSystem",
        "Update (built in)",
        "Routines (built in)",
        "Tweens: TweenEngine",
        "Animation: AnimatorSystem, ParticleSystemRunner",
        "Cameras: VirtualCameraRegistry",
        "UiPointer: ScreenStack, UiPointerSystem",
        "Late: ModelPoseSystem, HitStop, CameraShake",
        "EndOfFrame (built in)",
    ];

    [Fact]
    public void The_game_world_runs_its_phases_in_the_declared_order()
    {
        var order = GameWorld.Create().FrameOrder;
        // Written out before the comparison, so a failing run shows the whole actual order in its
        // output.
        foreach (var line in order) _output.WriteLine(line);
        Assert.Equal(GameFrame, order);
        // the runtime alone has everything but the game's posing
        Assert.Equal(GameFrame.Where(l => !l.StartsWith("Late")), new World().FrameOrder);
    }

    [Fact]
    public void A_removed_system_no_longer_runs()
    {
        var world = new World();
        var effect = new GameObject(world, "dust").AddComponent(new ParticleEffect { emissionRate = 50 });
        effect.Play();
        world.Step(0.1f);
        Assert.True(effect.particleCount > 0);

        Assert.True(world.Remove(world.Particles));
        // Counted after the removal and before the next step: with the runner gone, that step may
        // neither emit new particles nor retire old ones, so the count must stay equal.
        int before = effect.particleCount;
        world.Step(0.1f);
        Assert.Equal(before, effect.particleCount);
        // Searches inside the lines because a phase lists its systems on one line; AnimatorSystem
        // may stay on the one they shared.
        Assert.DoesNotContain(world.FrameOrder, l => l.Contains(nameof(ParticleSystemRunner)));
        // Removing a system that is no longer installed is reported by false, not by an exception.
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
        // The particle system is already installed in a new world, yet the error must be
        // ArgumentException, not the InvalidOperationException of a double install, so the phase
        // is judged first. Assert.Throws accepts the exact type and no other.
        Assert.Throws<ArgumentException>(() => world.Install(phase, world.Particles));
    }

    [Fact]
    public void A_system_joins_a_phase_once_and_a_module_is_kept_once_per_type()
    {
        var world = new World();
        // A new world already has its tween engine in this phase, so this is a second install of
        // the same system.
        Assert.Throws<InvalidOperationException>(() => world.Install(FramePhase.Tweens, world.Tweens));
        world.AddModule("first");
        // Both modules are strings and the type is the key, so the second is refused and the first
        // stays in place. Asking for a type that was never added gives null.
        Assert.Throws<InvalidOperationException>(() => world.AddModule("second"));
        Assert.Equal("first", world.Module<string>());
        Assert.Null(world.Module<List<int>>());
    }
}
