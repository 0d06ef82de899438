using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

/// <summary>Tweens of a transform, run by the tween engine of the transform's world; each one's target is the transform.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Bits of the axis mask. A one-axis tween leaves the other two coordinates alone, so DoMoveX
    /// and DoMoveY can run on one transform together.
    /// </summary>
    private const int X = TransformVectorTween.AxisX, Y = TransformVectorTween.AxisY, Z = TransformVectorTween.AxisZ;

    /// <summary>
    /// With SetRelative the end value is an offset: from (1,2,3), an endValue of (0,5,0) ends at
    /// (1,7,3).
    /// </summary>
    public static Tween DoMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformProperty.Position, TransformVectorTween.AllAxes, endValue, duration);

    /// <summary>
    /// The zeros only fill the vector; the mask keeps y and z from being written.
    /// </summary>
    public static Tween DoMoveX(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.Position, X, new Vector3(endValue, 0f, 0f), duration);

    public static Tween DoMoveY(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.Position, Y, new Vector3(0f, endValue, 0f), duration);

    public static Tween DoMoveZ(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.Position, Z, new Vector3(0f, 0f, endValue), duration);

    /// <summary>
    /// Written in the parent's space, so the object is still carried along when its parent moves,
    /// whereas DoMove sets the world position at each update.
    /// </summary>
    public static Tween DoLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformProperty.LocalPosition, TransformVectorTween.AllAxes, endValue, duration);

    public static Tween DoLocalMoveX(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.LocalPosition, X, new Vector3(endValue, 0f, 0f), duration);

    public static Tween DoLocalMoveY(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.LocalPosition, Y, new Vector3(0f, endValue, 0f), duration);

    public static Tween DoLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.LocalPosition, Z, new Vector3(0f, 0f, endValue), duration);

    public static Tween DoScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformProperty.LocalScale, TransformVectorTween.AllAxes, endValue, duration);

    /// <summary>
    /// Gives all three axes the same scale, 2 becoming (2,2,2). It replaces the scale rather than
    /// multiplying it; with SetRelative it is added, so 1 goes to 3.
    /// </summary>
    public static Tween DoScale(this Transform transform, float endValue, float duration) =>
        DoScale(transform, new Vector3(endValue), duration);

    /// <summary>Local rotation to Euler angles (degrees), the shorter way.</summary>
    public static Tween DoLocalRotate(this Transform transform, Vector3 endEuler, float duration)
    {
        // The end becomes a quaternion, so whole turns are lost: from 0 about y, 350 turns 10
        // degrees back and 360 does not turn at all.
        var t = Engine(transform).Spawn<RotationTween>();
        t.Setup(transform, true, endEuler, duration);
        return new Tween(t);
    }

    /// <summary>
    /// With SetRelative, endValue is a further turn from the start rotation, applied about the
    /// object's own axes.
    /// </summary>
    public static Tween DoLocalRotate(this Transform transform, Quaternion endValue, float duration)
    {
        var t = Engine(transform).Spawn<RotationTween>();
        t.Setup(transform, true, endValue, duration);
        return new Tween(t);
    }

    /// <summary>World rotation to Euler angles (degrees), the shorter way.</summary>
    public static Tween DoRotate(this Transform transform, Vector3 endEuler, float duration)
    {
        var t = Engine(transform).Spawn<RotationTween>();
        t.Setup(transform, false, endEuler, duration);
        return new Tween(t);
    }

    public static Tween DoRotate(this Transform transform, Quaternion endValue, float duration)
    {
        var t = Engine(transform).Spawn<RotationTween>();
        t.Setup(transform, false, endValue, duration);
        return new Tween(t);
    }

    /// <summary>
    /// World position to <paramref name="endValue"/> in <paramref name="numJumps"/> hops; at the middle of each hop the
    /// object is <paramref name="jumpPower"/> above the straight line from start to end.
    /// </summary>
    public static Tween DoJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        // Setup raises numJumps below 1 to 1. With 2 hops and power 2, progress 0.25 is the middle
        // of the first hop, 2 above the line.
        var t = Engine(transform).Spawn<JumpTween>();
        t.Setup(transform, endValue, jumpPower, numJumps, duration);
        return new Tween(t);
    }

    /// <summary>
    /// Along a curve from where the object stands through each world waypoint, at constant speed. The waypoints are
    /// copied as the tween is made: the caller may refill the array for its next path.
    /// </summary>
    public static Tween DoPath(this Transform transform, Vector3[] waypoints, float duration,
        PathType pathType = PathType.CatmullRom, PathMode pathMode = PathMode.Full3D, int resolution = 10) =>
        Path(transform, false, waypoints, duration, pathType, resolution);

    /// <summary>As <see cref="DoPath"/>, with waypoints and turning in the parent's space.</summary>
    public static Tween DoLocalPath(this Transform transform, Vector3[] waypoints, float duration,
        PathType pathType = PathType.CatmullRom, PathMode pathMode = PathMode.Full3D, int resolution = 10) =>
        Path(transform, true, waypoints, duration, pathType, resolution);

    /// <summary>Turns (world rotation) to face a world point, read as it stands when the tween starts.</summary>
    public static Tween DoLookAt(this Transform transform, Vector3 worldPoint, float duration,
        AxisConstraint axisConstraint = AxisConstraint.None, Vector3? up = null)
    {
        var t = Engine(transform).Spawn<LookAtTween>();
        // The point is fixed now and only the object's own position is read at the start, so a
        // target that moves later is not followed. Without an up vector, world +y is used.
        t.Setup(transform, worldPoint, axisConstraint, up ?? Vector3.UnitY, duration);
        return new Tween(t);
    }

    private static Tween Vector(Transform transform, TransformProperty property, int axes, Vector3 endValue, float duration)
    {
        var t = Engine(transform).Spawn<TransformVectorTween>();
        t.Setup(transform, property, axes, endValue, duration);
        return new Tween(t);
    }

    private static Tween Path(Transform transform, bool local, Vector3[] waypoints, float duration, PathType pathType, int resolution)
    {
        // Null would otherwise convert to an empty span and pass as a path that stays at its
        // start, which is what an empty array gives. Checking before Spawn also means a failed
        // call takes no tween from the engine.
        ArgumentNullException.ThrowIfNull(waypoints);
        var t = Engine(transform).Spawn<PathTween>();
        // Setup copies the points, so the caller may reuse or change the array afterwards.
        t.Setup(transform, local, waypoints, pathType, resolution, duration);
        return new Tween(t);
    }

    private static TweenEngine Engine(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Tweens belong to their world's engine, and a sequence refuses a tween from another
        // engine.
        return Tweens.Of(transform.gameObject.World);
    }
}
