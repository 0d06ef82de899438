using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Scene;
using WagtailRun.Tests.Game.Predators;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Scene;

/// <summary>A mate's drawn body flutters up over the runner that touches it; where it stands and its touch volume do not move.</summary>
public sealed class MateHopTests
{
    [Fact]
    public void The_mate_rises_over_a_runner_on_the_ground_as_it_comes_and_settles_when_it_has_passed()
    {
        using var h = AttackerTests.QuietRun();
        var mate = h.Hub.pairBirdsFolder.GetChild(0).gameObject;
        Assert.NotNull(mate.GetComponent<PairBirdController>());
        var spot = new GameObject(h.World, "Spot");
        mate.transform.SetParent(spot.transform, false);
        var body = mate.transform.Find("Body")!;
        var touch = mate.GetComponent<SphereCollider>()!;
        var hop = mate.GetComponent<MateHop>()!;
        var touchCentre = touch.center;
        float Rise(float ahead, int frames = 3)
        {
            for (int i = 0; i < frames; i++)
            {
                spot.transform.position = h.Player.transform.position with { Y = 0 } + new Vector3(0, 0, ahead);
                h.Step();
            }
            return body.position.Y - mate.transform.position.Y;
        }

        float rest = Rise(10);
        Assert.Equal(0, hop.Lift);
        float touching = Rise(0.3f);
        Assert.True(touching - rest > 0.9f * MateHop.Height * 0.9f, $"the body rose {touching - rest} at the touch");
        // held at the touch it stays up, without climbing frame on frame (the idle pose breathes a little)
        Assert.InRange(Rise(0.3f, 10), touching - 0.05f, touching + 0.05f);
        // half way in, half way up: a flutter, not a jump
        float coming = Rise(MateHop.Reach * 0.5f) - rest;
        Assert.InRange(coming, 0.2f * MateHop.Height, 0.8f * MateHop.Height);
        Assert.InRange(Rise(-10), rest - 0.05f, rest + 0.05f);
        Assert.Equal(0, hop.Lift);
        // only the drawing moved: the mate stands where it was put and touches where it did
        Assert.Equal(touchCentre, touch.center);
        Assert.Equal(Vector3.Zero, mate.transform.localPosition);
    }
}
