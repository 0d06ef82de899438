using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.Tweening;

/// <summary>
/// Advances a world's tweens once a frame, in the tween phase. Tweens made before the phase advance in the same
/// frame; tweens made inside a tween callback wait for the next one. Killed and finished tweens leave the list, and
/// go back to the pool, only at the end of the phase, so nothing a callback does can pull a tween from under the loop.
/// </summary>
public sealed class TweenEngine : IWorldSystem
{
    private readonly World _world;
    private readonly List<TweenCore> _tweens = new();
    private readonly TweenPool _pool = new();

    internal TweenEngine(World world) => _world = world;

    public World World => _world;

    /// <summary>The ease of this world's tweens that name none.</summary>
    public Ease DefaultEase { get; set; } = TweenSettings.StandardEase;

    /// <summary>Tweens and sequences running on their own (not inside a sequence), delays included.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (!t.InPool && t.Parent == null && t.IsAlive) n++;
            return n;
        }
    }

    /// <summary>Finished tweens waiting to be reused.</summary>
    public int PooledCount => _pool.Count;

    public void Tick(World world)
    {
        float scaled = _world.Time.DeltaTime;
        float unscaled = _world.Time.UnscaledDeltaTime;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.InPool || t.Parent != null || !t.IsAlive || !t.Playing) continue;
            if (IsGone(t.Target))
            {
                t.Killed = true;
                continue;
            }
            float dt = (t.Unscaled ? unscaled : scaled) * Math.Max(0f, t.TimeScale);
            try { t.DriveTo(t.Time + dt, true); }
            catch (Exception e)
            {
                // a getter or setter threw: the tween cannot go on
                t.Killed = true;
                _world.Report(e);
            }
        }
        Compact();
    }

    /// <summary>Kills every running tween; with <paramref name="complete"/> each first jumps to its end. Returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = _tweens.Count, killed = 0;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.InPool || t.Parent != null || !t.IsAlive) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills the running tweens whose target is <paramref name="target"/>. Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = _tweens.Count, killed = 0;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.InPool || t.Parent != null || !t.IsAlive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value<FloatTween, float>(getter, setter, endValue, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value<Vector3Tween, Vector3>(getter, setter, endValue, duration);

    /// <summary>Also for colours held as 0..1 floats.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Value<Vector4Tween, Vector4>(getter, setter, endValue, duration);

    /// <summary>An 8-bit colour: each step moves whole units per channel and the last lands exactly on the target.</summary>
    public Tween To(Func<Color32> getter, Action<Color32> setter, Color32 endValue, float duration) =>
        Value<Color32Tween, Color32>(getter, setter, endValue, duration);

    public Sequence Sequence() => new(Spawn<SequenceTween>());

    internal T Spawn<T>() where T : TweenCore, new()
    {
        var t = _pool.Rent<T>();
        t.Engine = this;
        t.InPool = false;
        t.Ease = DefaultEase;
        _tweens.Add(t);
        return t;
    }

    internal void Recycle(TweenCore t)
    {
        t.Clear();
        t.Version++;
        t.InPool = true;
        _pool.Return(t);
    }

    internal void Report(Exception e) => _world.Report(e);

    private Tween Value<TTween, TValue>(Func<TValue> getter, Action<TValue> setter, TValue endValue, float duration)
        where TTween : ValueTween<TValue>, new() where TValue : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Spawn<TTween>();
        t.Setup(getter, setter, endValue, duration);
        return new Tween(t);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            // a tween inside a sequence, or already back in the pool with its sequence, only leaves the list
            if (t.InPool || t.Parent != null) continue;
            if (!t.IsAlive)
            {
                Recycle(t);
                continue;
            }
            _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    private static bool IsGone(object? target) => target switch
    {
        Transform tr => tr.gameObject.IsDestroyed,
        GameObject go => go.IsDestroyed,
        Component c => c.gameObject.IsDestroyed,
        _ => false,
    };
}
