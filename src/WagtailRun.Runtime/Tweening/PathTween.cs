/*
 * Moves a transform along a PathCurve and, once SetLookAt has been called, turns it to face the
 * way it goes. Setup copies the waypoints, Startup reads the current position and builds the curve
 * from there, and Apply places the object at the given progress. The _local flag picks parent or
 * world space for reading and writing alike, so the two always match.
 */
using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

/// <summary>Moves a transform along a path that starts where it stands and runs through every waypoint.</summary>
internal sealed class PathTween : Tweener
{
    private const float MinLookAhead = 0.0001f;

    private readonly List<Vector3> _waypoints = new();
    private readonly PathCurve _curve = new();
    private Transform? _transform;
    private bool _local;
    private PathType _type;
    private int _resolution;
    private bool _look;
    private float _lookAhead;
    private Vector3 _up;
    private Quaternion _forwardToZ;

    internal void Setup(Transform transform, bool local, ReadOnlySpan<Vector3> waypoints, PathType type, int resolution, float duration)
    {
        _transform = transform;
        _local = local;
        _waypoints.Clear();
        foreach (var w in waypoints) _waypoints.Add(w);
        _type = type;
        _resolution = resolution;
        Duration = Math.Max(0f, duration);
        Target = transform;
    }

    /// <summary>Turns the object so its <paramref name="forward"/> axis points at the path a little ahead.</summary>
    internal void SetLookAt(float lookAhead, Vector3 forward, Vector3 up)
    {
        _look = true;
        // At zero, both points sampled in Apply would coincide and give no direction.
        _lookAhead = Math.Max(MinLookAhead, lookAhead);
        _up = up;
        // Turns the chosen forward axis onto +z; multiplied on the right of the look rotation in
        // Apply it acts first, so that axis ends up along the path.
        _forwardToZ = Quaternion.Inverse(Transform.LookRotation(forward, up));
    }

    protected override void Startup()
    {
        var start = Read();
        // A relative path shifts its waypoints by the start: from (1,0,0), waypoint (2,0,0)
        // becomes (3,0,0).
        _curve.Build(start, _waypoints, Relative ? start : Vector3.Zero, _type, _resolution);
    }

    protected override void Apply(float t)
    {
        // An ease that overshoots is held at the path's ends.
        float p = Math.Clamp(t, 0f, 1f);
        var here = _curve.PointAt(p);
        if (_local) _transform!.localPosition = here;
        else _transform!.position = here;
        if (!_look) return;
        // near the end, keep facing along the last stretch
        var dir = p + _lookAhead <= 1f
            ? _curve.PointAt(p + _lookAhead) - here
            : _curve.PointAt(1f) - _curve.PointAt(Math.Max(0f, 1f - _lookAhead));
        // Coinciding points give no direction, so the present rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        var q = Quaternion.Normalize(Transform.LookRotation(dir, _up) * _forwardToZ);
        if (_local) _transform.localRotation = q;
        else _transform.rotation = q;
    }

    private Vector3 Read() => _local ? _transform!.localPosition : _transform!.position;

    internal override void Clear()
    {
        base.Clear();
        _transform = null;
        _waypoints.Clear();
        _curve.Clear();
        _look = false;
    }
}
