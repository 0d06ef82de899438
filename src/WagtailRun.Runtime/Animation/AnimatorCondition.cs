/*
 * Compares one animator parameter with a fixed threshold. AnimatorController.Build resolves the
 * name to an index, and Animator then passes in the value at that index.
 */
namespace WagtailRun.Runtime.Animation;

/// <summary>A test of one parameter against a threshold.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }
    public AnimatorConditionMode Mode { get; }
    public float Threshold { get; }
    /// <summary>
    /// Stays -1 until Build finds the parameter, so Holds is of use only after that.
    /// </summary>
    internal int ParameterIndex = -1;

    /// <summary>
    /// Bools arrive as 1 or 0, so Equals with threshold 1 tests for true.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        _ => false,
    };
}
