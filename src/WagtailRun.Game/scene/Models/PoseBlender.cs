using WagtailRun.Runtime.Animation;

namespace WagtailRun.Game.Scene.Models;

/// <summary>Eases a model from its last pose into a new state over <see cref="BlendTime"/>, so switches never snap.</summary>
public sealed class PoseBlender
{
    public const float BlendTime = 0.12f;

    private int _stateChanges = -1;
    private BirdPose _last = BirdPose.Rest;
    private BirdPose _from = BirdPose.Rest;
    private float _blend = BlendTime;

    /// <summary>The pose to show this frame given the animator's pose <paramref name="target"/> for its current state.</summary>
    public BirdPose Next(Animator animator, in BirdPose target, float deltaTime)
    {
        if (animator.StateChanges != _stateChanges)
        {
            // The first state a model shows comes in without a blend.
            bool first = _stateChanges < 0;
            _stateChanges = animator.StateChanges;
            _from = _last;
            _blend = first ? BlendTime : 0f;
        }
        var pose = target;
        if (_blend < BlendTime)
        {
            _blend = MathF.Min(BlendTime, _blend + deltaTime);
            pose = BirdPose.Lerp(_from, target, _blend / BlendTime);
        }
        _last = pose;
        return pose;
    }
}
