using WagtailRun.Game.Scene;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Particles;

namespace WagtailRun.Tests.Game.Scene;

/// <summary>The table of particle effects: a value a row leaves out is the effect's own, and no two effects share a generator.</summary>
public sealed class ParticlePresetTests
{
    [Fact]
    public void ARowThatNamesNothing_MakesTheEffectsOwnDefaults()
    {
        var world = new World();
        var made = new ParticlePreset().AddTo(new GameObject(world, "preset"));
        var plain = new GameObject(world, "plain").AddComponent(new ParticleEffect());

        Assert.Equal(Settings(plain), Settings(made));
    }

    [Fact]
    public void EveryWeather_DrawsTheSameNumbers_FromAGeneratorOfItsOwn()
    {
        // two sessions at once: a generator shared between them would hand each a share of the other's numbers
        var first = ParticlePresets.Weather.AddTo(new GameObject(new World(), "weather"));
        var second = ParticlePresets.Weather.AddTo(new GameObject(new World(), "weather"));

        Assert.NotNull(first.OwnRandom);
        Assert.NotSame(first.OwnRandom, second.OwnRandom);
        _ = first.OwnRandom.Value;
        Assert.NotEqual(first.OwnRandom.StateHash, second.OwnRandom!.StateHash);
        _ = second.OwnRandom.Value;
        Assert.Equal(first.OwnRandom.StateHash, second.OwnRandom.StateHash);
        Assert.Null(ParticlePresets.StepDust.AddTo(new GameObject(new World(), "dust")).OwnRandom);
    }

    private static string Settings(ParticleEffect e) => string.Join(" | ",
        e.Kind, e.maxParticles, e.emissionRate, e.burstCount, e.lifetimeMin, e.lifetimeMax, e.startSpeedMin, e.startSpeedMax,
        e.direction, e.spreadAngle, e.gravity, e.startSize, e.endSize, e.startColor, e.endColor, e.startRotationMin,
        e.startRotationMax, e.angularVelocityMin, e.angularVelocityMax, e.shape, e.shapeRadius, e.looping, e.duration,
        e.simulationSpace, e.playOnEnable, e.OwnRandom is null);
}
