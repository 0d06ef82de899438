using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

/// <summary>Turns a transform (world rotation) to face a point, optionally about one Euler axis only
/// (X pitches, Y yaws about world up, Z rolls), the other two angles kept as they stand at the start.</summary>
internal sealed class LookAtTween : Tweener
{
    private const float ToRadians = MathF.PI / 180f, ToDegrees = 180f / MathF.PI;

    private Transform? _transform;
    private Vector3 _point;
    private AxisConstraint _constraint;
    private Vector3 _up;
    private Quaternion _from;
    private Quaternion _to;

    internal void Setup(Transform transform, Vector3 worldPoint, AxisConstraint constraint, Vector3 up, float duration)
    {
        _transform = transform;
        _point = worldPoint;
        _constraint = constraint;
        _up = up;
        Duration = Math.Max(0f, duration);
        Target = transform;
    }

    protected override void Startup()
    {
        _from = _transform!.rotation;
        var toPoint = _point - _transform.position;
        if (_constraint == AxisConstraint.None)
        {
            _to = Transform.LookRotation(toPoint, _up);
            return;
        }
        var keep = EulerAngles.FromQuaternion(_from);
        var e = keep;
        switch (_constraint)
        {
            case AxisConstraint.X:
            {
                // pitch only: aim at the point as seen in the plane the object can pitch in
                var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, keep.Y * ToRadians);
                var d = Vector3.Transform(toPoint, Quaternion.Inverse(yaw));
                if (d.Y * d.Y + d.Z * d.Z > 1e-12f) e.X = MathF.Atan2(-d.Y, d.Z) * ToDegrees;
                break;
            }
            case AxisConstraint.Y:
                if (toPoint.X * toPoint.X + toPoint.Z * toPoint.Z > 1e-12f) e.Y = MathF.Atan2(toPoint.X, toPoint.Z) * ToDegrees;
                break;
            default:
                // rolling cannot aim the forward axis; take the roll a free look would have
                e.Z = EulerAngles.FromQuaternion(Transform.LookRotation(toPoint, _up)).Z;
                break;
        }
        _to = Transform.Euler(e);
    }

    protected override void Apply(float t) => _transform!.rotation = TweenMath.Slerp(_from, _to, t);

    internal override void Clear()
    {
        base.Clear();
        _transform = null;
    }
}
