/*
 * Blends a transform's world position, local position or local scale from the value read in
 * Startup to an end settled there. Setup chooses the vector and the axes and has to come first;
 * Read and Apply both switch on _property, so the start and the writes concern the same vector.
 */
using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

/// <summary>Moves or scales a transform, on all axes or on some; the other axes keep whatever they hold at each write.</summary>
internal sealed class TransformVectorTween : Tweener
{
    /// <summary>
    /// One bit per axis, so a mask can join them: 5 is x and z.
    /// </summary>
    internal const int AxisX = 1, AxisY = 2, AxisZ = 4, AllAxes = AxisX | AxisY | AxisZ;

    private Transform? _transform;
    private TransformProperty _property;
    private int _axes;
    private Vector3 _end;
    private Vector3 _from;
    private Vector3 _to;

    internal void Setup(Transform transform, TransformProperty property, int axes, Vector3 end, float duration)
    {
        _transform = transform;
        _property = property;
        _axes = axes;
        _end = end;
        Duration = Math.Max(0f, duration);
        Target = transform;
    }

    protected override void Startup()
    {
        _from = Read();
        // Axes outside the mask get an end here too, but Apply overwrites them.
        _to = Relative ? _from + _end : _end;
    }

    protected override void Apply(float t)
    {
        var v = TweenMath.Lerp(_from, _to, t);
        if (_axes != AllAxes)
        {
            // Read anew at each write, so tweens on different axes of one transform do not undo
            // each other.
            var now = Read();
            if ((_axes & AxisX) == 0) v.X = now.X;
            if ((_axes & AxisY) == 0) v.Y = now.Y;
            if ((_axes & AxisZ) == 0) v.Z = now.Z;
        }
        switch (_property)
        {
            case TransformProperty.Position: _transform!.position = v; break;
            case TransformProperty.LocalPosition: _transform!.localPosition = v; break;
            default: _transform!.localScale = v; break;
        }
    }

    private Vector3 Read() => _property switch
    {
        TransformProperty.Position => _transform!.position,
        TransformProperty.LocalPosition => _transform!.localPosition,
        _ => _transform!.localScale,
    };

    internal override void Clear()
    {
        base.Clear();
        _transform = null;
        _end = _from = _to = default;
    }
}
