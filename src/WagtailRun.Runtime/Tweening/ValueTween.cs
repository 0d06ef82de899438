/*
 * Turns eased progress into values between two endpoints that Startup fixes once, so Setup must
 * run before the tween is first driven.
 */
namespace WagtailRun.Runtime.Tweening;

/// <summary>A value read by a getter at the start and written through a setter on every update.</summary>
internal abstract class ValueTween<T> : Tweener where T : struct
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private T _end;
    private T _from;
    private T _to;

    internal void Setup(Func<T> getter, Action<T> setter, T end, float duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
        Duration = Math.Max(0f, duration);
    }

    protected override void Startup()
    {
        // Read when the delay ends, not in Setup; Rewind leaves Started set, so later sequence
        // loops reuse this value.
        _from = _getter!();
        // From 3 with end 2, a relative tween runs to 5, otherwise to 2.
        _to = Relative ? Offset(_from, _end) : _end;
    }

    protected override void Apply(float t) => _setter!(Mix(_from, _to, t));

    protected abstract T Mix(T a, T b, float t);

    protected abstract T Offset(T start, T by);

    internal override void Clear()
    {
        base.Clear();
        _getter = null;
        _setter = null;
        _end = _from = _to = default;
    }
}
