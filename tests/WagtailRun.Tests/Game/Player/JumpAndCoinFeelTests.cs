/*
 * Plays short runs in a GameHarness, stepping frame by frame, and checks the visual effects of
 * jumping and collecting. Scales are measured relative to the resting scale taken before the
 * action, and each effect has to return to it exactly, so repeated jumps or coins cannot leave the
 * model or label slightly resized.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Player;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Player;

/// <summary>What a jump and a coin look like: the squash and stretch, the landing dust, the sparkle and the HUD pop.</summary>
public sealed class JumpAndCoinFeelTests
{
    [Fact]
    public void The_squash_scales_the_model_about_its_feet_and_never_the_contact_volume()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Seconds(0.5f);
        var runner = h.Player.transform;
        var body = h.Player.GetComponent<ContactBody>()!;
        var sphere = h.Player.GetComponent<SphereCollider>()!;
        var model = h.Player.playerBody.transform;
        var rest = model.localScale;
        // Everything that decides contact, plus the model's position, gathered in a tuple so that
        // one comparison per step covers it all.
        var volume = (body.radius, body.height, body.center, sphere.radius, sphere.center, runner.localScale, model.localPosition);

        var heights = new List<float>();
        h.Player.OnTap();
        for (int i = 0; i < 70; i++)
        {
            h.Step();
            heights.Add(model.localScale.Y / rest.Y);
            Assert.Equal(volume, (body.radius, body.height, body.center, sphere.radius, sphere.center, runner.localScale, model.localPosition));
            // the volume of the bird is kept: as tall as it grows, so much thinner it gets
            Assert.Equal(1f, model.localScale.X / rest.X * model.localScale.Y / rest.Y * model.localScale.Z / rest.Z, 3);
        }
        // Confirms that the 70 steps reached the landing; otherwise the squash below would never
        // have been sampled.
        Assert.False(h.Player.isJump);
        Assert.True(heights.Max() > 1.15f, "stretched at the take-off");
        Assert.True(heights.Min() < 0.8f, "squashed at the landing");
        h.Seconds(0.3f);
        Assert.Equal(rest, model.localScale);
    }

    [Fact]
    public void A_landing_kicks_up_dust_at_the_feet()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Seconds(0.5f);
        var dust = h.Player.landEffect!;
        h.Player.OnTap();
        h.Step();
        // The take-off itself must raise no dust, so the particles counted later come from the
        // landing.
        Assert.Equal(0, dust.particleCount);
        while (h.Player.isJump) h.Step();
        Assert.True(dust.particleCount > 0);
        Assert.Equal(h.Player.transform.position.X, dust.transform.position.X, 3);
        Assert.True(dust.transform.position.Y < 0.1f);
    }

    [Fact]
    public void A_coin_sparkles_where_it_was_and_the_coin_counter_pops()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Seconds(0.5f);
        var label = h.Hub.pointLabel.transform;
        var rest = label.localScale;
        var rect = h.Hub.pointLabel.GetComponent<WagtailRun.Runtime.UI.UiRect>()!;
        float leftEdge = rect.CanvasBox().Min.X;
        var coin = new GameObject(h.World, "Coin") { layer = PlayerController.CoinLayer };
        // Close enough to the bird for the next step to collect it.
        var at = h.Player.transform.position + new Vector3(0, 0.5f, 0.2f);
        coin.transform.position = at;
        coin.AddComponent(new BoxCollider { size = Vector3.One });
        h.Step();
        Assert.False(coin.activeSelf);
        var sparkle = h.Player.coinSparkle!;
        Assert.True(sparkle.particleCount > 0);
        Assert.Equal(at, sparkle.transform.position);

        var sizes = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            h.Step();
            // The label may swell, but its left edge has to stay put in each frame, not just at
            // the end.
            sizes.Add(label.localScale.X / rest.X);
            // a left-aligned number grows away from the coin icon beside it, never over it
            Assert.Equal(leftEdge, rect.CanvasBox().Min.X, 2);
        }
        Assert.True(sizes.Max() > 1.2f, "the counter swells when it goes up");
        Assert.Equal(rest, label.localScale);

        // a paid continue takes coins away: no pop for that
        h.Hub.CountUpPoints(-1);
        // Enough frames for a pop to show if the loss had started one.
        h.Step(5);
        Assert.Equal(rest, label.localScale);
    }
}
