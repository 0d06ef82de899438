using System.Numerics;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;

namespace WagtailRun.Game.Feel;

/// <summary>
/// Shakes the main camera on top of wherever the camera brain put it this frame, decaying to nothing. It runs
/// after the brain and on real frame time, so it shakes through a hit-stop and never moves the framing itself.
/// Each shake takes one seed from the world's random, drawn even under reduced motion so the run's random
/// numbers do not depend on the setting; with reduced motion on it does not move the camera.
/// </summary>
public sealed class CameraShake : IWorldSystem
{
    public const float ImpactAmplitude = 0.28f;
    public const float ImpactSeconds = 0.3f;
    // changes of direction a second: fast enough to read as a jolt, slow enough not to blur
    private const float Rate = 30f;

    private readonly GameRandom _random = new(1);
    private float _amplitude;
    private float _duration;
    private float _elapsed;
    private float _sinceStep;
    private Vector2 _from, _to;
    private Transform? _camera;
    private Vector3 _applied;
    private Vector3 _shakenPosition;

    public static CameraShake Of(World world) =>
        world.Module<CameraShake>() ?? throw new InvalidOperationException("The camera shake was not installed in this world");

    public bool IsShaking => _elapsed < _duration;
    /// <summary>The offset added to the camera this frame, in world units.</summary>
    public Vector3 Offset => _applied;

    public void Kick(World world, float amplitude, float seconds)
    {
        _random.Reseed(world.Random.Range(int.MinValue, int.MaxValue));
        if (GameContext.Of(world).Feel.ReducedMotion || amplitude <= 0 || seconds <= 0) return;
        _amplitude = amplitude;
        _duration = seconds;
        _elapsed = 0f;
        _sinceStep = 0f;
        _from = Vector2.Zero;
        _to = NextPoint();
    }

    public void Tick(World world)
    {
        var cam = world.Cameras.Main?.transform;
        TakeBack(cam);
        if (cam == null || !IsShaking) return;
        float dt = world.Time.UnscaledDeltaTime;
        _elapsed += dt;
        _sinceStep += dt;
        while (_sinceStep >= 1f / Rate)
        {
            _sinceStep -= 1f / Rate;
            _from = _to;
            _to = NextPoint();
        }
        float fade = Math.Clamp(1f - _elapsed / _duration, 0f, 1f);
        var p = Vector2.Lerp(_from, _to, _sinceStep * Rate) * (_amplitude * fade * fade);
        // in the view's own plane, so the shake never pushes the scene nearer or further
        var offset = Vector3.Transform(new Vector3(p.X, p.Y, 0), cam.rotation);
        cam.position += offset;
        _camera = cam;
        _applied = offset;
        _shakenPosition = cam.position;
    }

    // the brain sets the camera afresh each frame; if nothing did, our last offset must not pile up
    private void TakeBack(Transform? cam)
    {
        if (_camera != null && _camera == cam && cam.position == _shakenPosition) cam.position -= _applied;
        _camera = null;
        _applied = Vector3.Zero;
    }

    private Vector2 NextPoint()
    {
        float angle = _random.Range(0f, MathF.Tau);
        float reach = _random.Range(0.5f, 1f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
    }
}
