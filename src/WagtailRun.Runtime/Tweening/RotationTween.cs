/*
 * Blends a transform's local or world rotation from the one it has at the start to an end fixed in
 * Startup. Setup stores the end as a quaternion or as Euler angles, and _byEuler tells Startup
 * which of them counts.
 */
using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

/// <summary>Turns a transform the shorter way to a rotation given as a quaternion or as Euler angles.</summary>
internal sealed class RotationTween : Tweener
{
    private Transform? _transform;
    private bool _local;
    private bool _byEuler;
    private Vector3 _endEuler;
    private Quaternion _endRotation;
    private Quaternion _from;
    private Quaternion _to;

    internal void Setup(Transform transform, bool local, Vector3 endEuler, float duration)
    {
        // The quaternion overload clears _byEuler, so the flag has to be set after this call.
        Setup(transform, local, Quaternion.Identity, duration);
        _byEuler = true;
        _endEuler = endEuler;
    }

    internal void Setup(Transform transform, bool local, Quaternion end, float duration)
    {
        _transform = transform;
        _local = local;
        _byEuler = false;
        _endRotation = end;
        Duration = Math.Max(0f, duration);
        Target = transform;
    }

    protected override void Startup()
    {
        _from = _local ? _transform!.localRotation : _transform!.rotation;
        // Relative Euler angles are added to the start's angles, while a relative quaternion is
        // multiplied on the right and so turns about the object's own axes.
        if (_byEuler)
            _to = Transform.Euler(Relative ? EulerAngles.FromQuaternion(_from) + _endEuler : _endEuler);
        else
            _to = Relative ? Quaternion.Normalize(_from * _endRotation) : _endRotation;
    }

    protected override void Apply(float t)
    {
        var q = TweenMath.Slerp(_from, _to, t);
        if (_local) _transform!.localRotation = q;
        else _transform!.rotation = q;
    }

    internal override void Clear()
    {
        base.Clear();
        _transform = null;
    }
}
