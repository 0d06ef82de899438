using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Sits on the root of a bird of prey model, remembers its parts' rest pose and, once a frame after the
/// animators, poses them from the <see cref="Animator"/> on the same object through <see cref="RaptorPoser"/>,
/// reading "FlapSpeed" and "SlideDir" when the controller has them.
/// </summary>
public sealed class RaptorRig : Component, IPosedModel
{
    private readonly Transform[] _parts = new Transform[6];
    private readonly Vector3[] _restPosition = new Vector3[6];
    private readonly Quaternion[] _restRotation = new Quaternion[6];
    private readonly PoseBlender _blender = new();
    private Animator? _animator;

    public string Kind { get; private set; } = RaptorKind.Kestrel;
    /// <summary>Free-running seconds for wingbeats and flicks.</summary>
    public float Clock { get; private set; }

    public Transform Part(RaptorPart part) => _parts[(int)part];
    public Vector3 RestPosition(RaptorPart part) => _restPosition[(int)part];
    public Quaternion RestRotation(RaptorPart part) => _restRotation[(int)part];

    internal void Capture(string kind, Transform body)
    {
        Kind = kind;
        Set(RaptorPart.Body, body);
        for (var i = 1; i < _parts.Length; i++)
        {
            var part = (RaptorPart)i;
            Set(part, body.Find(part.ToString()) ?? throw new InvalidOperationException($"The model has no {part}"));
        }
    }

    public void PoseFromAnimator(float deltaTime)
    {
        _animator ??= GetComponent<Animator>();
        if (_animator?.runtimeAnimatorController == null || _parts[0] == null) return;
        float dt = deltaTime * _animator.speed;
        Clock += dt;
        float flapSpeed = _animator.HasParameter("FlapSpeed") ? _animator.GetFloat("FlapSpeed") : 1f;
        float slideDir = _animator.HasParameter("SlideDir") ? _animator.GetFloat("SlideDir") : 0.5f;
        var pose = RaptorPoser.Evaluate(Kind, _animator.CurrentStateName, _animator.ClipTime, Clock, flapSpeed, slideDir);
        RaptorPoser.Apply(this, _blender.Next(_animator, pose, dt));
    }

    protected override void OnAdded() => ModelPoseSystem.Of(World).Add(this, gameObject);
    protected override void OnRemoved() => ModelPoseSystem.Of(World).Remove(this);

    private void Set(RaptorPart part, Transform t)
    {
        _parts[(int)part] = t;
        _restPosition[(int)part] = t.localPosition;
        _restRotation[(int)part] = t.localRotation;
    }
}
