/*
 * Exercises the tweens that drive a transform: jumps, paths, rotations, look-ats, single-axis
 * moves and scales. Each test places an object in a scene, starts a tween, advances a number of
 * frames at 60 per second and compares the resulting position, scale or orientation. Linear easing
 * is set where a mid-way value is checked, so that half the frames means half the way.
 * Orientations are compared as rotations or directions, because different angles can describe the
 * same one.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Tweening;

namespace WagtailRun.Tests.Runtime.Tweening;

public sealed class TransformTweenTests
{
    private readonly TweenScene s = new();

    /// <summary>
    /// The height is the straight line to the target plus an arc. In the third case a quarter of
    /// the time gives x 1.5 and a line height of 0.5, and the top of the first hop adds 3, making
    /// 3.5.
    /// </summary>
    [Theory]
    [InlineData(1, Ease.Linear, 30, 3f, 4f)]      // mid-jump: line at y 1, plus the power
    [InlineData(1, Ease.InOutQuad, 30, 3f, 4f)]   // a symmetric ease peaks at mid time too
    [InlineData(2, Ease.Linear, 15, 1.5f, 3.5f)]  // first of two hops
    [InlineData(2, Ease.Linear, 30, 3f, 1f)]      // between the hops: on the line
    [InlineData(2, Ease.Linear, 60, 6f, 2f)]      // the end
    public void Jump_ArcsExactlyThePowerAboveTheLineAtMidHop(int jumps, Ease ease, int frames, float x, float y)
    {
        var runner = s.Thing();
        runner.DoJump(new Vector3(6, 2, 0), 3f, jumps, 1f).SetEase(ease);
        s.Frames(frames);
        Assert.Equal(x, runner.position.X, 3);
        Assert.Equal(y, runner.position.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CatmullRomPath_PassesThroughEveryWaypoint_Smoothly_AndEndsOnTheLast(bool local)
    {
        // The offset parent makes local and world positions differ, so a path followed in the
        // wrong space would miss its waypoints.
        var parent = s.Thing(1, -2, 1);
        var egg = s.Thing(parent: parent);
        var waypoints = new[] { new Vector3(2, 3, 0), new Vector3(5, -1, 2), new Vector3(8, 4, -1) };
        var trail = new List<Vector3>();
        Vector3 Here() => local ? egg.localPosition : egg.position;
        var tween = local ? egg.DoLocalPath(waypoints, 20f) : egg.DoPath(waypoints, 20f);
        tween.SetEase(Ease.Linear).OnUpdate(() => trail.Add(Here()));

        // 20 s at 60 frames per second gives a dense trail, which is what lets the nearest sample
        // be held to within 0.01 of a waypoint.
        s.Frames(1200);

        Assert.Equal(waypoints[^1], Here());
        // The first sample is taken after one update, so it lies slightly past the start and needs
        // a tolerance.
        Assert.True(Vector3.Distance(trail[0], local ? Vector3.Zero : parent.position) < 0.05f);
        // The last waypoint is left out: it was compared exactly above, and the heading check
        // needs a sample on both sides.
        foreach (var w in waypoints[..^1])
        {
            int i = Nearest(trail, w);
            Assert.True(Vector3.Distance(trail[i], w) < 0.01f, $"misses {w} by {Vector3.Distance(trail[i], w)}");
            // a curve, not a corner: the heading barely turns across the waypoint
            var before = Vector3.Normalize(trail[i] - trail[i - 1]);
            var after = Vector3.Normalize(trail[i + 1] - trail[i]);
            // A dot product of 0.99 allows a turn of about 8° between neighbouring steps; 57.3
            // turns radians into degrees for the message.
            Assert.True(Vector3.Dot(before, after) > 0.99f, $"turns {MathF.Acos(Vector3.Dot(before, after)) * 57.3f}° at {w}");
        }
    }

    /// <summary>
    /// Returns the index rather than the point so that the caller can look at the neighbouring
    /// samples. On a tie the earlier index stays.
    /// </summary>
    private static int Nearest(List<Vector3> trail, Vector3 point)
    {
        int best = 0;
        for (int i = 1; i < trail.Count; i++)
            if (Vector3.DistanceSquared(trail[i], point) < Vector3.DistanceSquared(trail[best], point)) best = i;
        return best;
    }

    [Theory]
    [InlineData(0f, 0f, 1f)] // +z faces along the path
    [InlineData(1f, 0f, 0f)] // +x faces along the path
    public void PathLookAt_TurnsTheChosenAxisAlongThePath(float fx, float fy, float fz)
    {
        var hawk = s.Thing();
        hawk.DoPath(new[] { new Vector3(5, 0, 0), new Vector3(10, 0, 0) }, 1f, PathType.CatmullRom, PathMode.Full3D, 10)
            .SetEase(Ease.Linear)
            .SetLookAt(0.05f, new Vector3(fx, fy, fz));
        s.Frames(30);
        // Rotates the chosen local axis into world space, where it should point along +x, the
        // direction of the path.
        var axis = Vector3.Transform(new Vector3(fx, fy, fz), hawk.rotation);
        Assert.True(Vector3.Dot(axis, Vector3.UnitX) > 0.999f, $"faces {axis}");
    }

    /// <summary>
    /// A target of 270° is the same orientation as -90°, so the turn goes backwards and stands at
    /// -45° half way, not at 135°.
    /// </summary>
    [Fact]
    public void LocalRotate_TakesTheShorterWay_AndLandsOnTheTarget()
    {
        var circle = s.Thing();
        circle.DoLocalRotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        s.Frames(30);
        Assert.Equal(-45f, EulerAngles.FromQuaternion(circle.localRotation).Y, 2);
        s.Frames(30);
        AssertSameRotation(Transform.Euler(0, 270, 0), circle.localRotation);
    }

    [Fact]
    public void RelativeLocalRotate_TurnsByTheAnglesFromWhereItStands()
    {
        var circle = s.Thing();
        circle.localRotation = Transform.Euler(0, 80, 0);
        circle.DoLocalRotate(new Vector3(0, -40, 0), 0.8f).SetRelative();
        // 0.8 s is 48 frames. Starting from 80°, a relative -40° ends at 40°; taken as an absolute
        // target it would end at -40°.
        s.Frames(48);
        AssertSameRotation(Transform.Euler(0, 40, 0), circle.localRotation);
    }

    /// <summary>
    /// The unconstrained direction is (5, -5, 5) normalized. Each constraint drops the component
    /// along its own axis before normalizing: X leaves (0, -5, 5), which gives 0.70711 for the
    /// other two.
    /// </summary>
    [Theory]
    [InlineData(AxisConstraint.None, 0.57735f, -0.57735f, 0.57735f)]
    [InlineData(AxisConstraint.X, 0f, -0.70711f, 0.70711f)]
    [InlineData(AxisConstraint.Y, 0.70711f, 0f, 0.70711f)]
    public void LookAt_WithAnAxisConstraint_TurnsAboutThatAxisOnly(AxisConstraint constraint, float x, float y, float z)
    {
        var hawk = s.Thing(0, 5, 0);
        hawk.DoLookAt(new Vector3(5, 0, 5), 0.1f, constraint).SetEase(Ease.Linear);
        s.Frames(6);
        var f = hawk.forward;
        Assert.Equal(x, f.X, 3);
        Assert.Equal(y, f.Y, 3);
        Assert.Equal(z, f.Z, 3);
    }

    [Fact]
    public void AnAxisMove_LeavesTheOtherAxesToWhoeverElseWritesThem()
    {
        // the hovering hawk: its z glides in while its x follows the runner every frame
        var hawk = s.Thing(0, 4, -10);
        hawk.DoMoveZ(-2, 0.7f);
        float runnerX = 0;
        for (int i = 1; i <= 42; i++)
        {
            runnerX += 0.1f;
            // Written before each tick, so a tween that put back a whole position remembered from
            // its start would overwrite x and fail the exact comparison below.
            hawk.position = hawk.position with { X = runnerX };
            s.Frames(1);
        }
        Assert.Equal(new Vector3(runnerX, 4, -2), hawk.position);
    }

    [Fact]
    public void ScaleJoinedWithLocalMove_AfterADelay_StandsStillFirst()
    {
        var picture = s.Thing(10, 20, 0);
        int completes = 0;
        s.Engine.Sequence()
            .Append(picture.DoScale(2f, 0.2f))
            .Join(picture.DoLocalMove(new Vector3(0, -500, 0), 0.2f))
            .SetDelay(0.3f)
            .OnComplete(() => completes++);
        // The delay lasts 18 frames, so at frame 17 nothing may have moved. The 13 frames that
        // follow reach frame 30, the end of the 0.2 s timeline.
        s.Frames(17);
        Assert.Equal(Vector3.One, picture.localScale);
        Assert.Equal(new Vector3(10, 20, 0), picture.localPosition);
        s.Frames(13);
        Assert.Equal(new Vector3(2), picture.localScale);
        Assert.Equal(new Vector3(0, -500, 0), picture.localPosition);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void EulerAngles_RoundTripThroughTheTransformsOrder()
    {
        foreach (var e in new[] { new Vector3(30, 60, -20), new Vector3(-80, 170, 45), new Vector3(10, -135, 179) })
        {
            var back = EulerAngles.FromQuaternion(Transform.Euler(e));
            AssertSameRotation(Transform.Euler(e), Transform.Euler(back));
            // X can be compared as a number because these pitches stay within ±90°. Y and Z are
            // judged only through the rotation they produce.
            Assert.Equal(e.X, back.X, 2);
        }
    }

    /// <summary>
    /// A quaternion and its negation describe the same rotation, hence the absolute value. The
    /// limit allows a difference of about half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{expected} vs {actual}");
}
