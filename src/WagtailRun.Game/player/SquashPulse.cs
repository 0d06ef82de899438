using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Player;

/// <summary>
/// A quick scale pulse on the runner's model: tall and thin as it springs off, short and wide as it lands,
/// then back. Only the model is scaled, about its feet; the runner's object, and so its contact volume, never
/// changes. The volume is kept, so a squash widens as much as it flattens.
/// </summary>
public sealed class SquashPulse : Behaviour
{
    public const float Seconds = 0.18f;
    /// <summary>Height against rest at the peak of a take-off stretch.</summary>
    public const float TakeOffStretch = 1.22f;
    /// <summary>Height against rest at the deepest point of a landing.</summary>
    public const float LandingSquash = 0.74f;

    private Transform? _model;
    private Vector3 _rest;
    private float _peak = 1f;
    private float _elapsed = Seconds;

    public bool IsPulsing => _elapsed < Seconds;

    public void TakeOff(GameObject model) => Pulse(model, TakeOffStretch);

    public void Land(GameObject model) => Pulse(model, LandingSquash);

    /// <summary>Back to rest at once (death, a new species).</summary>
    public void Settle()
    {
        if (_model != null) _model.localScale = _rest;
        _model = null;
        _elapsed = Seconds;
    }

    /// <summary>The scale factors (across, up, along) <paramref name="t"/> seconds into a pulse peaking at <paramref name="peak"/>.</summary>
    public static Vector3 Shape(float peak, float t)
    {
        float k = Math.Clamp(t / Seconds, 0f, 1f);
        // up to the peak in the first quarter, then a soft return
        float w = k < 0.25f ? k / 0.25f : 1f - (k - 0.25f) / 0.75f;
        w = w * w * (3f - 2f * w);
        float up = 1f + (peak - 1f) * w;
        float across = 1f / MathF.Sqrt(up);
        return new Vector3(across, up, across);
    }

    protected override void Update()
    {
        if (_model == null || !IsPulsing) return;
        _elapsed += Time.DeltaTime;
        if (!IsPulsing)
        {
            Settle();
            return;
        }
        _model.localScale = _rest * Shape(_peak, _elapsed);
    }

    private void Pulse(GameObject model, float peak)
    {
        if (_model != model.transform) Settle();
        if (_model == null)
        {
            _model = model.transform;
            _rest = _model.localScale;
        }
        _peak = peak;
        _elapsed = 0f;
    }
}
