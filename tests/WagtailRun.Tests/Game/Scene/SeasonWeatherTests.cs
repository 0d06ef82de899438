/*
 * Runs SeasonWeather in a headless world and watches what it changes as the season number moves:
 * the ground material's snow blend, and the kind and rate of the air particles. The test sets
 * seasonID by hand, steps the world at 60 frames a second and reads the results back.
 */
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Scene;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Scene;

public sealed class SeasonWeatherTests
{
    [Fact]
    public void Snow_lies_in_winter_over_about_a_second_and_melts_when_the_year_turns()
    {
        var world = new World(1, new HeadlessPlatform());
        var hub = new GameObject(world, "GameMaster");
        // The hub is switched off before the controller is added, leaving the test as the one that
        // sets the season.
        hub.SetActive(false);
        var gc = hub.AddComponent<GameController>();
        var groundObj = new GameObject(world, "Ground");
        var ground = groundObj.AddComponent<MeshRenderer>();
        ground.sharedMaterial = new Material("Ground", "Ground");
        var weather = new GameObject(world, "Air").AddComponent<ParticleEffect>();
        new GameObject(world, "Seasons").AddComponent(new SeasonWeather { gc = gc, ground = ground, weather = weather });

        float Snow() => ground.sharedMaterial!.GetFloat("_TextureBlend");
        void Run(float seconds)
        {
            // Run(0.5f) makes 30 steps and Run(0.6f) makes 36, so 1.1 seconds have passed when
            // full snow is checked.
            for (int i = 0; i < (int)(seconds * 60); i++) world.Step(1 / 60f);
        }

        gc.seasonID = 9;
        Run(0.5f);
        Assert.InRange(Snow(), 0.3f, 0.7f);
        Assert.Equal("snow", weather.Kind);
        Run(0.6f);
        // Exact equality requires the blend to stop at 1 and not overshoot; the melt below must
        // likewise end at exactly 0.
        Assert.Equal(1, Snow());
        // the step after 11 is spring again: the snow goes and petals fall
        gc.seasonID = 0;
        Run(1.1f);
        Assert.Equal(0, Snow());
        Assert.Equal("petal", weather.Kind);
        Assert.True(weather.emissionRate > 0);
        // summer's air is clear
        gc.seasonID = 3;
        Run(0.1f);
        Assert.Equal(0, weather.emissionRate);
    }
}
