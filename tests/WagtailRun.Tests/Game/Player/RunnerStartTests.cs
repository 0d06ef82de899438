using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Player;

/// <summary>How the runner looks and scrolls from the first frame of a run, and where it can be hit.</summary>
public sealed class RunnerStartTests
{
    [Fact]
    public void A_run_shows_the_run_cycle_from_its_first_frame_until_the_first_jump()
    {
        using var h = new GameHarness();
        h.StartRun();
        var animator = h.Player.playerBody.GetComponent<Animator>()!;
        h.Step();
        Assert.Equal("Run", animator.CurrentStateName);
        h.Seconds(2);
        Assert.Equal("Run", animator.CurrentStateName);
    }

    [Fact]
    public void A_run_started_before_the_first_frame_rate_sample_scrolls_the_ground_forwards()
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Hub.fps = 0; // as before the first half-second sample
        h.Ui.StartButton.Click();
        var scroll = h.Hub.renderer!.material.GetVector("_Scroll");
        Assert.Equal(0.22f, scroll.X, 4);
    }

    [Fact]
    public void The_runner_tells_its_model_how_high_it_is_and_how_long_it_has_flown()
    {
        using var h = new GameHarness();
        h.StartRun();
        var animator = h.Player.playerBody.GetComponent<Animator>()!;
        Assert.True(animator.HasParameter("birdHeight"));
        Assert.True(animator.HasParameter("flyingTime"));
        h.Player.OnTap();
        h.Seconds(0.3f);
        Assert.True(animator.GetFloat("birdHeight") > 0.5f);
        Assert.InRange(animator.GetFloat("flyingTime"), 0.2f, 0.4f);
    }

    [Fact]
    public void The_runners_trigger_sits_inside_the_drawn_body()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Step();
        var body = h.Player.GetComponent<ContactBody>()!;
        var centre = h.Player.transform.TransformPoint(body.center);
        // torso and head: the tail, wings and legs stick out where a touch should not count
        var torso = h.Player.playerBody.transform.Find("Body")!;
        var (min, max) = DrawnBounds(torso, torso.Find("Head")!);
        var mid = (min + max) / 2;
        var size = max - min;
        // within the middle half of the drawn body along the track and in height
        Assert.InRange(centre.Z, mid.Z - size.Z / 4, mid.Z + size.Z / 4);
        Assert.InRange(centre.Y, mid.Y - size.Y / 4, mid.Y + size.Y / 4);
        // and about as wide as the body, so a graze beside the bird is not a hit
        Assert.InRange(body.radius * 2, size.X * 0.5f, size.X * 1.3f);
    }

    private static (Vector3 Min, Vector3 Max) DrawnBounds(params Transform[] parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            var r = part.gameObject.GetComponent<MeshRenderer>()!;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh!.Vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        Assert.True(min.X < max.X, "no drawn body found");
        return (min, max);
    }
}
