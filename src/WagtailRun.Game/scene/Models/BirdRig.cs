using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Sits on the root of a runner model and remembers its parts and their rest pose. Once a frame, after the
/// animators, it poses the parts from the <see cref="Animator"/> on the same object (if there is one) through
/// <see cref="BirdPoser"/>, with a short blend whenever the state changes. Body is the root's child; the
/// other parts are the body's.
/// </summary>
public sealed class BirdRig : Component, IPosedModel
{
    private readonly Transform[] _parts = new Transform[7];
    private readonly Vector3[] _restPosition = new Vector3[7];
    private readonly Quaternion[] _restRotation = new Quaternion[7];
    private readonly PoseBlender _blender = new();
    private Animator? _animator;

    public int Species { get; private set; }
    public bool Female { get; private set; }
    /// <summary>Free-running seconds for the tail wag, so it never stops or jumps when a clip ends or loops.</summary>
    public float Clock { get; private set; }

    public Transform Part(BirdPart part) => _parts[(int)part];
    public Vector3 RestPosition(BirdPart part) => _restPosition[(int)part];
    public Quaternion RestRotation(BirdPart part) => _restRotation[(int)part];

    /// <summary>Called by the factory once every part stands in its rest pose.</summary>
    internal void Capture(int species, bool female, Transform body)
    {
        Species = species;
        Female = female;
        Set(BirdPart.Body, body);
        for (var i = 1; i < _parts.Length; i++)
        {
            var part = (BirdPart)i;
            Set(part, body.Find(part.ToString()) ?? throw new InvalidOperationException($"The model has no {part}"));
        }
    }

    public void PoseFromAnimator(float deltaTime)
    {
        _animator ??= GetComponent<Animator>();
        if (_animator?.runtimeAnimatorController == null || _parts[0] == null) return;
        float dt = deltaTime * _animator.speed;
        Clock += dt;
        var pose = BirdPoser.Evaluate(_animator.CurrentStateName, _animator.ClipTime, Species, Clock);
        BirdPoser.Apply(this, _blender.Next(_animator, pose, dt));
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
