/*
 * Drives a TouchTracker with made-up finger positions and reads the resulting touches from a
 * world's input. Most checks go through the Frame helper, which plays one whole window frame: add
 * the points, end the frame, read the touches, step the world. Tracker and world are shared by the
 * calls within a test, so each phase depends on the frames before it.
 */
using System.Numerics;
using WagtailRun.Desktop.Host;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>Window touch points become touches with phases that follow each finger.</summary>
public sealed class TouchTrackerTests
{
    private readonly TouchTracker tracker = new();
    private readonly World world = new();

    private List<TouchPoint> Frame(params (int Id, float X, float Y)[] points)
    {
        var input = world.Input;
        foreach (var p in points) tracker.Add(p.Id, new Vector2(p.X, p.Y), input);
        tracker.EndFrame(input);
        // Copied before the world steps, so the result stays that frame's touches.
        var seen = input.Touches.ToList();
        world.Step(1f / 60);
        return seen;
    }

    [Fact]
    public void AFinger_Begins_Moves_Stays_AndEndsWhereItWasLast()
    {
        Assert.Equal(new TouchPoint(3, new Vector2(10, 20), TouchPhase.Began), Assert.Single(Frame((3, 10, 20))));
        Assert.Equal(TouchPhase.Moved, Assert.Single(Frame((3, 40, 20))).Phase);
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Frame((3, 40, 20))).Phase);
        // A frame without the finger ends it at its last place, (40, 20), and the next frame has
        // no touch at all.
        Assert.Equal(new TouchPoint(3, new Vector2(40, 20), TouchPhase.Ended), Assert.Single(Frame()));
        Assert.Empty(Frame());
    }

    [Fact]
    public void TwoFingers_AreTrackedApart()
    {
        Frame((0, 1, 1));
        var both = Frame((0, 1, 1), (1, 5, 5));
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Began }, both.Select(t => t.Phase));

        var afterLift = Frame((1, 9, 5));
        Assert.Contains(new TouchPoint(1, new Vector2(9, 5), TouchPhase.Moved), afterLift);
        Assert.Contains(new TouchPoint(0, new Vector2(1, 1), TouchPhase.Ended), afterLift);
        // The lifted finger still shows as Ended in this frame but no longer counts as active.
        Assert.Equal(1, tracker.ActiveCount);
    }

    [Fact]
    public void AnIdReportedTwiceInOneFrame_CountsOnce()
    {
        var input = world.Input;
        tracker.Add(2, Vector2.One, input);
        tracker.Add(2, new Vector2(7, 7), input);
        Assert.Single(input.Touches);
    }
}
