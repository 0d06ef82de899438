using WagtailRun.Runtime.Animation;

namespace WagtailRun.Game.Scene.Models;

/// <summary>How one family of bird models is posed: the parts it has, the pose an animator's state asks for, and how a pose lands on the parts.</summary>
public interface IRigPoser
{
    BirdShape Shape { get; }

    /// <summary>The parts the model is built with, body first.</summary>
    IReadOnlyList<BirdPart> Parts { get; }

    /// <summary>The pose for the animator's current state; <paramref name="clock"/> is the rig's free-running seconds.</summary>
    BirdPose Evaluate(Animator animator, float clock);

    void Apply(BirdRig rig, in BirdPose pose);
}
