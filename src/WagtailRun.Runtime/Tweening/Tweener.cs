namespace WagtailRun.Runtime.Tweening;

/// <summary>A tween of one value over a fixed duration: maps time through loops and the ease to a progress.</summary>
internal abstract class Tweener : TweenCore
{
    internal float Duration;

    internal override float BaseDuration => Duration;

    protected sealed override void Evaluate(double elapsed, bool atEnd, bool callbacks)
    {
        if (Duration <= 0f)
        {
            Apply(1f);
            return;
        }
        int loop;
        double local;
        if (atEnd)
        {
            loop = Math.Max(Loops, 1) - 1;
            local = Duration;
        }
        else
        {
            loop = (int)(elapsed / Duration);
            local = elapsed - loop * Duration;
        }
        float p = (float)Math.Clamp(local / Duration, 0.0, 1.0);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        Apply(EaseFunctions.Evaluate(Ease, p));
    }

    /// <summary>Writes the value at eased progress t (exactly 0 at the start, exactly 1 at the end).</summary>
    protected abstract void Apply(float t);

    internal override void Clear()
    {
        base.Clear();
        Duration = 0f;
    }
}
