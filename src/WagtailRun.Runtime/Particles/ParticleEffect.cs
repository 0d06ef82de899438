using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.Particles;

/// <summary>
/// A particle emitter simulated in the runtime (by <see cref="ParticleSystemRunner"/>) and drawn by the host,
/// which picks a sprite by <see cref="Kind"/>. Particles live in a preallocated array; every random draw comes
/// from the world's <see cref="GameRandom"/>, so a seed replays the same puffs.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _particles = new Particle[32];
    private int _count;
    private bool _emitting;
    private bool _paused;
    private float _cycleTime;
    private float _emitDebt;

    /// <summary>What the renderer draws: "dust", "feather", "heart", "spark".</summary>
    public string Kind { get; set; } = "dust";

    /// <summary>Size of the particle array; changing it reallocates, so set it while building.</summary>
    public int maxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value));
            if (value == _particles.Length) return;
            var next = new Particle[value];
            _count = Math.Min(_count, value);
            Array.Copy(_particles, next, _count);
            _particles = next;
        }
    }

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when a cycle starts (on Play, and on each loop).</summary>
    public int burstCount { get; set; }
    public float lifetimeMin { get; set; } = 1f;
    public float lifetimeMax { get; set; } = 1f;
    public float startSpeedMin { get; set; } = 1f;
    public float startSpeedMax { get; set; } = 1f;
    /// <summary>Axis of the emission cone, in the object's local space.</summary>
    public Vector3 direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle of the cone in degrees: 0 is a straight jet, 180 every direction.</summary>
    public float spreadAngle { get; set; } = 25f;
    /// <summary>Acceleration in world space, units per second squared.</summary>
    public Vector3 gravity { get; set; }
    public float startSize { get; set; } = 0.2f;
    public float endSize { get; set; } = 0.2f;
    public Color32 startColor { get; set; } = Color32.White;
    public Color32 endColor { get; set; } = Color32.White;
    /// <summary>Degrees; each particle starts at a random angle between min and max.</summary>
    public float startRotationMin { get; set; }
    public float startRotationMax { get; set; }
    /// <summary>Degrees per second.</summary>
    public float angularVelocityMin { get; set; }
    public float angularVelocityMax { get; set; }
    public ParticleShape shape { get; set; } = ParticleShape.Point;
    public float shapeRadius { get; set; } = 0.5f;
    public bool looping { get; set; } = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 1f;
    public ParticleSpace simulationSpace { get; set; } = ParticleSpace.World;
    /// <summary>Starts afresh whenever the object becomes active (pooled puffs).</summary>
    public bool playOnEnable { get; set; }
    /// <summary>Draws from this instead of the world's random numbers: scenery effects that must not change the play a seed gives.</summary>
    public GameRandom? OwnRandom { get; set; }

    public bool isEmitting => _emitting;

    /// <summary>Emitting and not paused.</summary>
    public bool isPlaying => _emitting && !_paused;
    public bool isPaused => _paused;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;
    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>The live particles, in simulation space (see <see cref="SimulationToWorld"/>).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Maps particle positions to world space.</summary>
    public Matrix4x4 SimulationToWorld =>
        simulationSpace == ParticleSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;

    /// <summary>A live particle's size now, from startSize to endSize over its life (worked out when drawn, not every step).</summary>
    public float SizeOf(in Particle p) => startSize + (endSize - startSize) * (p.Age / p.Life);

    /// <summary>A live particle's colour now, from startColor to endColor over its life.</summary>
    public Color32 ColorOf(in Particle p) => Color32.Lerp(startColor, endColor, p.Age / p.Life);

    /// <summary>Resumes a paused effect; starts a cycle (with its burst) if it is not emitting.</summary>
    public void Play()
    {
        _paused = false;
        if (_emitting) return;
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; the live particles play out.</summary>
    public void Stop()
    {
        _emitting = false;
        _paused = false;
    }

    /// <summary>Freezes emission and every live particle until Play.</summary>
    public void Pause() => _paused = true;

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not (as far as there is room).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var random = OwnRandom ?? World.Random;
        var rotation = transform.rotation;
        var origin = transform.position;
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(random, origin, rotation);
    }

    protected internal override void OnAdded() => ParticleSystemRunner.Of(World).Add(this);
    protected internal override void OnRemoved() => ParticleSystemRunner.Of(World).Remove(this);

    protected internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active || !playOnEnable) return;
        Clear();
        _emitting = false;
        Play();
    }

    internal void Simulate(float dt, GameRandom random)
    {
        if (_paused) return;
        random = OwnRandom ?? random;
        Age(dt);
        if (!_emitting) return;

        float before = _cycleTime;
        _cycleTime += dt;
        float span = dt;
        int bursts = 0;
        if (duration > 0 && _cycleTime >= duration)
        {
            if (looping)
            {
                while (_cycleTime >= duration) { _cycleTime -= duration; bursts++; }
            }
            else
            {
                span = MathF.Max(0f, duration - before);
                _cycleTime = duration;
                _emitting = false;
            }
        }

        _emitDebt += MathF.Max(0f, emissionRate) * span;
        // a hair of slack: thirty 1/60 s steps at 60 per second must make 30, not 29
        int steady = (int)(_emitDebt + 1e-3f);
        _emitDebt -= steady;
        int total = steady + bursts * Math.Max(0, burstCount);
        if (total == 0) return;
        var rotation = transform.rotation;
        var origin = transform.position;
        for (int i = 0; i < total && _count < _particles.Length; i++) Spawn(random, origin, rotation);
    }

    private void Age(float dt)
    {
        var g = gravity;
        if (simulationSpace == ParticleSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // swap the last one in and look at this slot again
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    private void Spawn(GameRandom random, Vector3 origin, Quaternion rotation)
    {
        var offset = shape == ParticleShape.Sphere ? InsideSphere(random) * shapeRadius : Vector3.Zero;
        var dir = InsideCone(random, direction, spreadAngle);
        float speed = random.Range(startSpeedMin, startSpeedMax);
        ref var p = ref _particles[_count++];
        if (simulationSpace == ParticleSpace.World)
        {
            p.Position = origin + Vector3.Transform(offset, rotation);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        p.Life = MathF.Max(1e-3f, random.Range(lifetimeMin, lifetimeMax));
        p.Rotation = random.Range(startRotationMin, startRotationMax);
        p.AngularVelocity = random.Range(angularVelocityMin, angularVelocityMax);
    }

    private static Vector3 InsideSphere(GameRandom random)
    {
        float z = 2f * random.Value - 1f;
        float phi = 2f * MathF.PI * random.Value;
        float r = MathF.Cbrt(random.Value);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z) * r;
    }

    // uniform over the cap of the cone, so a wide spread does not bunch up at the rim
    private static Vector3 InsideCone(GameRandom random, Vector3 axis, float halfAngleDegrees)
    {
        axis = axis.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(axis);
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * (MathF.PI / 180f));
        float cosTheta = 1f - random.Value * (1f - cosMax);
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = 2f * MathF.PI * random.Value;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var t1 = Vector3.Normalize(Vector3.Cross(axis, helper));
        var t2 = Vector3.Cross(axis, t1);
        return axis * cosTheta + (t1 * MathF.Cos(phi) + t2 * MathF.Sin(phi)) * sinTheta;
    }
}
