using System.Numerics;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Player;

/// <summary>
/// The runner knocked head over tail at a deadly contact. The runner's own model is hidden at once, as the
/// death asks; a still copy of it, in the pose it was hit in, is thrown up and back and spun, then put away.
/// It runs on the world's scaled time, so a hit-stop holds it at the moment of impact. The copy is made once
/// per species and kept, put away, for that species' next death (a bird chosen again costs no new copy).
/// </summary>
public sealed class DeathTumble : Behaviour
{
    public const float Duration = 0.45f;
    /// <summary>Units it is thrown back along the track (with the ground, away from what hit it).</summary>
    public const float Throw = 1.4f;
    public const float Height = 1.1f;
    /// <summary>Degrees of head-over-tail spin over the tumble.</summary>
    public const float Spin = 420f;
    /// <summary>It spins about its middle, not its feet.</summary>
    private static readonly Vector3 Pivot = new(0, 0.55f, 0);

    private GameObject? _copy;
    // each model's copy, made at its first death
    private readonly Dictionary<GameObject, GameObject> _copies = new();
    private Vector3 _start;
    private Quaternion _startRotation;
    private float _elapsed = Duration;

    public bool IsTumbling => _elapsed < Duration;
    public GameObject? Copy => _copy;

    /// <summary>Starts the tumble from <paramref name="model"/>'s pose of this moment.</summary>
    public void Begin(GameObject model)
    {
        if (_copies.TryGetValue(model, out var kept) && !kept.IsDestroyed) ModelCopy.CopyPose(model.transform, kept.transform);
        else _copies[model] = kept = ModelCopy.Build(model);
        if (_copy != null && _copy != kept && !_copy.IsDestroyed) _copy.SetActive(false);
        _copy = kept;
        var t = _copy.transform;
        _start = model.transform.position;
        _startRotation = model.transform.rotation;
        t.SetPositionAndRotation(_start, _startRotation);
        t.localScale = model.transform.lossyScale;
        _copy.SetActive(true);
        _elapsed = 0f;
    }

    /// <summary>Puts the copy away at once (a new run or a continue).</summary>
    public void End()
    {
        _elapsed = Duration;
        _copy?.SetActive(false);
    }

    protected override void Update()
    {
        if (_copy == null || !IsTumbling) return;
        _elapsed = MathF.Min(Duration, _elapsed + Time.DeltaTime);
        float k = _elapsed / Duration;
        // out along the ground fast, then slowing; up and back down in one arc
        float back = Throw * (1f - (1f - k) * (1f - k));
        float up = Height * 4f * k * (1f - k);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Spin * k * MathF.PI / 180f);
        var t = _copy.transform;
        t.position = _start + new Vector3(0, up, -back) + Pivot - Vector3.Transform(Pivot, spin);
        t.rotation = spin * _startRotation;
        if (!IsTumbling) _copy.SetActive(false);
    }
}
