using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

/// <summary>
/// Moves a transform (world position) along the straight line to its end, with arcs added on y. Each arc is a
/// parabola in eased progress, so at the middle of a jump the object stands exactly the jump power above the line.
/// </summary>
internal sealed class JumpTween : Tweener
{
    private Transform? _transform;
    private Vector3 _end;
    private float _power;
    private int _jumps;
    private Vector3 _from;
    private Vector3 _to;

    internal void Setup(Transform transform, Vector3 endWorld, float jumpPower, int numJumps, float duration)
    {
        _transform = transform;
        _end = endWorld;
        _power = jumpPower;
        _jumps = Math.Max(1, numJumps);
        Duration = Math.Max(0f, duration);
        Target = transform;
    }

    protected override void Startup()
    {
        _from = _transform!.position;
        _to = Relative ? _from + _end : _end;
    }

    protected override void Apply(float t)
    {
        var p = TweenMath.Lerp(_from, _to, t);
        float a = Math.Clamp(t, 0f, 1f) * _jumps;
        float phase = a - MathF.Floor(a);
        p.Y += _power * 4f * phase * (1f - phase);
        _transform!.position = p;
    }

    internal override void Clear()
    {
        base.Clear();
        _transform = null;
    }
}
