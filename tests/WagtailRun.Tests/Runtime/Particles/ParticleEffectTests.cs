/*
 * Plays particle effects in worlds with fixed seeds and checks counts, motion and random draws
 * after a known number of frames. Dust builds the common effect, and each test using it changes
 * only the settings it is about before calling Play. Step advances the world at 60 frames a
 * second, so expected counts follow from frames / 60 times the emission rate, plus the bursts.
 * Snapshot takes the particles out as an array that can be compared with a later one.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Runtime.Particles;

/// <summary>Particle effects: emission counts, play states, space, and replaying exactly from a seed.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ParticleEffectTests
{
    private const float Frame = 1f / 60f;

    private static ParticleEffect Dust(World world)
    {
        var e = new GameObject(world, "dust").AddComponent<ParticleEffect>();
        e.Kind = "dust";
        // Above the 35 particles that one full run makes (5 in the burst and 30 emitted), so the
        // cap stays out of the way unless a test lowers it.
        e.maxParticles = 64;
        e.emissionRate = 30f;
        e.burstCount = 5;
        // Ten seconds outlasts the test runs, so with these defaults no particle dies and a count
        // shows emission alone.
        e.lifetimeMin = 10f;
        e.lifetimeMax = 10f;
        e.startSpeedMin = 1f;
        e.startSpeedMax = 3f;
        e.spreadAngle = 40f;
        e.gravity = new Vector3(0, -9.81f, 0);
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.3f;
        e.looping = false;
        e.duration = 1f;
        return e;
    }

    private static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// ToArray makes a separate array, so a snapshot can be held against the effect after further
    /// steps.
    /// </summary>
    private static Particle[] Snapshot(ParticleEffect e) => e.Particles.ToArray();

    [Fact]
    public void The_same_seed_replays_the_same_particles_and_another_seed_does_not()
    {
        Particle[] Run(int seed)
        {
            var world = new World(seed);
            var e = Dust(world);
            // Lives now spread from 0.3 to 10 s, which gives the seed one more property to decide.
            e.lifetimeMin = 0.3f;
            e.looping = true;
            e.Play();
            Step(world, 45);
            return Snapshot(e);
        }

        var a = Run(7);
        Assert.NotEmpty(a);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void Play_bursts_then_emits_at_its_rate_for_the_duration_and_stops_emitting()
    {
        var world = new World(1);
        var e = Dust(world);
        e.Play();
        // The burst is made by Play itself, before any step.
        Assert.Equal(5, e.particleCount);
        Assert.True(e.isPlaying);

        Step(world, 30);
        // 30 frames are 0.5 s, and at 30 a second that makes 15 on top of the burst.
        Assert.Equal(5 + 15, e.particleCount);
        Step(world, 40);
        // 70 frames are about 1.17 s, past the duration of 1 s, so emission ended at 30.
        Assert.Equal(5 + 30, e.particleCount);
        Assert.False(e.isPlaying);
        // Playing means emitting, while alive also covers particles that are left over, and these
        // live 10 s.
        Assert.True(e.IsAlive);
    }

    [Fact]
    public void A_looping_effect_bursts_again_at_the_start_of_each_cycle()
    {
        var world = new World(1);
        var e = Dust(world);
        e.emissionRate = 0f;
        e.looping = true;
        e.duration = 0.5f;
        e.Play();
        // 25 frames are about 0.42 s, still inside the first cycle of 0.5 s.
        Step(world, 25);
        Assert.Equal(5, e.particleCount);
        Step(world, 40);
        // 65 frames in all are about 1.08 s. Cycles began at 0, 0.5 and 1 s, so three bursts of 5
        // are there, and with a rate of zero nothing else is.
        Assert.Equal(15, e.particleCount);
        Assert.True(e.isPlaying);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_while_Pause_freezes_them_and_Clear_empties()
    {
        var world = new World(1);
        var e = Dust(world);
        e.lifetimeMin = e.lifetimeMax = 0.5f;
        e.looping = true;
        e.Play();
        // 20 frames are about 0.33 s, less than the life of 0.5 s, so the first burst is still
        // there to be frozen.
        Step(world, 20);

        e.Pause();
        var frozen = Snapshot(e);
        Step(world, 20);
        Assert.True(e.isPaused);
        Assert.False(e.isPlaying);
        Assert.Equal(frozen, Snapshot(e));

        e.Play();
        Step(world, 1);
        Assert.NotEqual(frozen, Snapshot(e));

        e.Stop();
        int live = e.particleCount;
        Step(world, 1);
        Assert.True(e.particleCount <= live);
        Assert.False(e.isPlaying);
        // With the step above, 32 frames have passed since Stop, about 0.53 s. That outlasts even
        // a particle emitted just before it.
        Step(world, 31);
        Assert.Equal(0, e.particleCount);
        Assert.False(e.IsAlive);

        // Starts from an effect that has fully run out, so the 5 can only be a new burst.
        e.Play();
        Assert.Equal(5, e.particleCount);
        e.Clear();
        Assert.Equal(0, e.particleCount);
    }

    [Fact]
    public void An_inactive_object_does_not_simulate_or_draw_random_numbers()
    {
        var world = new World(1);
        var e = Dust(world);
        e.looping = true;
        e.Play();
        Step(world, 10);

        e.gameObject.SetActive(false);
        var frozen = Snapshot(e);
        // The hash catches draws that the snapshot would miss, such as numbers used up without a
        // particle being made.
        uint randomState = world.Random.StateHash;
        Step(world, 30);

        Assert.Equal(frozen, Snapshot(e));
        Assert.Equal(randomState, world.Random.StateHash);
    }

    [Fact]
    public void Particles_start_inside_the_shape_along_the_turned_cone_with_speeds_sizes_and_colours_in_range()
    {
        var world = new World(3);
        var e = Dust(world);
        // Without spread or gravity a velocity lies exactly on the cone's axis, so its direction
        // can be compared with a single vector.
        e.spreadAngle = 0f;
        e.gravity = Vector3.Zero;
        // Enough particles in one burst to sample the ranges for radius, speed and life.
        e.burstCount = 40;
        e.lifetimeMin = 1f;
        e.lifetimeMax = 2f;
        e.startSize = 1f;
        e.endSize = 0f;
        e.startColor = new Color32(255, 0, 0);
        e.endColor = new Color32(0, 0, 255);
        e.transform.localPosition = new Vector3(5, 0, 0);
        e.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);   // up turns to -x
        e.Play();

        foreach (var p in e.Particles)
        {
            // Read straight after Play, before a step has moved anything, so these are the
            // starting positions. The small margin is for float rounding.
            Assert.True(Vector3.Distance(p.Position, new Vector3(5, 0, 0)) <= 0.3f + 1e-5f);
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 1f, 3f);
            Assert.True(Vector3.Distance(p.Velocity / speed, -Vector3.UnitX) < 1e-4f);
            Assert.InRange(p.Life, 1f, 2f);
        }

        // Half a second is less than the shortest life of 1 s, so the burst is still complete and
        // partly aged.
        Step(world, 30);
        foreach (var p in e.Particles)
        {
            float t = p.Age / p.Life;
            Assert.Equal(1f - t, e.SizeOf(p), 3);
            Assert.Equal(Color32.Lerp(e.startColor, e.endColor, t), e.ColorOf(p));
        }
        // Keeps the loop above from passing on colours that barely changed. Blue passes 100 of 255
        // at about t = 0.39, which after 0.5 s needs a life under about 1.27 s, and some of the 40
        // have one.
        Assert.Contains(e.Particles.ToArray(), p => e.ColorOf(p).B > 100);
    }

    [Fact]
    public void World_space_particles_stay_put_when_the_effect_moves_and_local_ones_go_with_it()
    {
        var world = new World(1);
        var inWorld = Dust(world);
        var inLocal = Dust(world);
        inLocal.simulationSpace = ParticleSpace.Local;
        foreach (var e in new[] { inWorld, inLocal })
        {
            e.gravity = Vector3.Zero;
            // With neither speed nor gravity, only moving the object can change where a particle
            // is.
            e.startSpeedMin = e.startSpeedMax = 0f;
            e.Play();
        }
        var worldBefore = Snapshot(inWorld);
        // Converted to world positions now, because SimulationToWorld follows the object and gives
        // another result after the move.
        var localBefore = Snapshot(inLocal).Select(p => Vector3.Transform(p.Position, inLocal.SimulationToWorld)).ToArray();

        inWorld.transform.localPosition = new Vector3(0, 0, 50);
        inLocal.transform.localPosition = new Vector3(0, 0, 50);
        Step(world, 1);

        // The step may emit a new particle, so only the first ones, those that existed before, are
        // compared.
        Assert.Equal(worldBefore.Select(p => p.Position), Snapshot(inWorld).Take(worldBefore.Length).Select(p => p.Position));
        var localAfter = Snapshot(inLocal).Take(localBefore.Length).Select(p => Vector3.Transform(p.Position, inLocal.SimulationToWorld)).ToArray();
        for (int i = 0; i < localBefore.Length; i++)
            Assert.True(Vector3.Distance(localBefore[i] + new Vector3(0, 0, 50), localAfter[i]) < 1e-4f);
    }

    [Fact]
    public void Emission_stops_at_the_particle_cap()
    {
        var world = new World(1);
        var e = Dust(world);
        e.maxParticles = 8;
        // 10 frames at 600 a second would make 100 particles besides the burst, far past the cap
        // of 8.
        e.emissionRate = 600f;
        e.Play();
        Step(world, 10);
        Assert.Equal(8, e.particleCount);
    }

    [Fact]
    public void Play_on_enable_restarts_a_pooled_puff_each_time_its_object_is_shown()
    {
        var world = new World(1);
        var e = Dust(world);
        // The component is already enabled when this is set, so the object has to go off and on
        // before the effect plays.
        e.playOnEnable = true;
        e.gameObject.SetActive(false);
        e.gameObject.SetActive(true);
        Assert.True(e.isPlaying);
        Assert.Equal(5, e.particleCount);
        Step(world, 30);

        e.gameObject.SetActive(false);
        e.gameObject.SetActive(true);
        // The 30 frames had brought the count to about 20. Being back at 5 shows that showing the
        // object drops the old particles and bursts anew.
        Assert.Equal(5, e.particleCount);
        Assert.Equal(0f, e.time);
    }

    [Fact]
    public void Simulating_live_effects_allocates_nothing()
    {
        var world = new World(1);
        var effects = Enumerable.Range(0, 20).Select(_ => Dust(world)).ToArray();
        foreach (var e in effects)
        {
            e.looping = true;
            e.lifetimeMin = 0.2f;
            e.lifetimeMax = 0.8f;
            e.Play();
        }
        // Ticked directly, so the measurement covers the particle simulation and not the rest of a
        // world step.
        var runner = ParticleSystemRunner.Of(world);
        // past the longest lifetime, so dying and re-emitting have run once before counting (with tests in
        // parallel, nothing else may have touched those paths in this process yet)
        Step(world, 60);

        // Counts this thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) runner.Tick(world);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_effect_with_its_own_numbers_leaves_the_worlds_random_sequence_alone()
    {
        // Returns the next number of the world's generator after an effect has run. It serves as a
        // fingerprint: a single extra draw shifts the sequence.
        int NextAfterSnow(bool own)
        {
            var world = new World(3);
            var effect = new GameObject(world, "Air").AddComponent(new ParticleEffect
            {
                emissionRate = 30, lifetimeMin = 1, lifetimeMax = 2, shape = ParticleShape.Sphere, shapeRadius = 5,
                OwnRandom = own ? new GameRandom(4) : null,
            });
            effect.Play();
            for (int i = 0; i < 120; i++) world.Step(1 / 60f);
            // Covers emission by hand as well as the emission by rate in the loop above.
            effect.Emit(5);
            Assert.True(effect.particleCount > 0);
            return world.Random.Range(0, int.MaxValue);
        }

        // The baseline has the same seed and the same number of frames but no effect, so a
        // difference can only come from the effect's draws.
        var untouched = new World(3);
        for (int i = 0; i < 120; i++) untouched.Step(1 / 60f);
        int expected = untouched.Random.Range(0, int.MaxValue);
        Assert.Equal(expected, NextAfterSnow(own: true));
        // the fixture does draw: without its own numbers the same effect moves the world's on
        Assert.NotEqual(expected, NextAfterSnow(own: false));
    }
}
