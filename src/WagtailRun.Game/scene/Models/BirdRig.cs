using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Sits on the root of a bird model (a runner, a mate or a bird of prey) and remembers its parts and their
/// rest pose. Once a frame, after the animators, it poses the parts from the <see cref="Animator"/> on the
/// same object (if there is one) through its <see cref="IRigPoser"/>, with a short blend whenever the state
/// changes. Body is the root's child; the other parts are the body's.
/// </summary>
public sealed class BirdRig : Component, IPosedModel
{
    private const int PartCount = (int)BirdPart.Legs + 1;

    private readonly Transform?[] _parts = new Transform?[PartCount];
    private readonly Vector3[] _restPosition = new Vector3[PartCount];
    private readonly Quaternion[] _restRotation = new Quaternion[PartCount];
    private readonly PoseBlender _blender = new();
    private Animator? _animator;
    private IRigPoser? _poser;

    public IRigPoser Poser => _poser ?? throw new InvalidOperationException("The rig has not been captured yet");
    public BirdShape Shape => Poser.Shape;
    /// <summary>Free-running seconds for the tail wag and wingbeats, so they never stop or jump when a clip ends or loops.</summary>
    public float Clock { get; private set; }

    // the throw is kept out, so the lookup, made for every part of every posed model each frame, is inlined
    public Transform Part(BirdPart part) => _parts[(int)part] ?? NoPart(part);

    private static Transform NoPart(BirdPart part) => throw new InvalidOperationException($"The model has no {part}");
    public Vector3 RestPosition(BirdPart part) => _restPosition[(int)part];
    public Quaternion RestRotation(BirdPart part) => _restRotation[(int)part];

    /// <summary>Called by the factory once every part stands in its rest pose.</summary>
    internal void Capture(IRigPoser poser, Transform body)
    {
        _poser = poser;
        Set(BirdPart.Body, body);
        foreach (var part in poser.Parts)
        {
            if (part == BirdPart.Body) continue;
            Set(part, body.Find(part.ToString()) ?? throw new InvalidOperationException($"The model has no {part}"));
        }
    }

    public void PoseFromAnimator(float deltaTime)
    {
        _animator ??= GetComponent<Animator>();
        if (_animator?.runtimeAnimatorController == null || _poser == null) return;
        float dt = deltaTime * _animator.speed;
        Clock += dt;
        var pose = _poser.Evaluate(_animator, Clock);
        _poser.Apply(this, _blender.Next(_animator, pose, dt));
    }

    protected override void OnAdded() => ModelPoseSystem.Of(World).Add(this, gameObject);
    protected override void OnRemoved() => ModelPoseSystem.Of(World).Remove(this);

    private void Set(BirdPart part, Transform t)
    {
        _parts[(int)part] = t;
        _restPosition[(int)part] = t.localPosition;
        _restRotation[(int)part] = t.localRotation;
    }
}
