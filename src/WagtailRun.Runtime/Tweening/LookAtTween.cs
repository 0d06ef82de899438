using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

/// <summary>Turns a transform (world rotation) to face a point, optionally about one Euler axis only.</summary>
internal sealed class LookAtTween : Tweener
{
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
        var look = Transform.LookRotation(_point - _transform.position, _up);
        if (_constraint == AxisConstraint.None)
        {
            _to = look;
            return;
        }
        var keep = EulerAngles.FromQuaternion(_from);
        var aim = EulerAngles.FromQuaternion(look);
        var e = _constraint switch
        {
            AxisConstraint.X => new Vector3(aim.X, keep.Y, keep.Z),
            AxisConstraint.Y => new Vector3(keep.X, aim.Y, keep.Z),
            _ => new Vector3(keep.X, keep.Y, aim.Z),
        };
        _to = Transform.Euler(e);
    }

    protected override void Apply(float t) => _transform!.rotation = TweenMath.Slerp(_from, _to, t);

    internal override void Clear()
    {
        base.Clear();
        _transform = null;
    }
}
