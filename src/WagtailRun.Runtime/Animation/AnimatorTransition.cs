namespace WagtailRun.Runtime.Animation;

/// <summary>
/// A move from one state (or any state) to another. It fires when its trigger is set (if it has one),
/// every condition holds, and the exit time has been reached (if it has one). A fired trigger is cleared.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _owner;

    internal AnimatorTransition(AnimatorController owner, string? from, string to)
    {
        _owner = owner;
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }
    public string? Trigger { get; private set; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    public bool HasExitTime { get; private set; }
    /// <summary>In lengths of the source state: 1 is its end.</summary>
    public float ExitTime { get; private set; } = 1f;
    /// <summary>Whether an any-state transition may fire while already in its target (restarting it).</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal int ToIndex = -1;
    internal int TriggerIndex = -1;
    internal AnimatorCondition[] ConditionArray = Array.Empty<AnimatorCondition>();

    public AnimatorTransition OnTrigger(string trigger)
    {
        _owner.ThrowIfBuilt();
        Trigger = trigger;
        return this;
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold)
    {
        _owner.ThrowIfBuilt();
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, int threshold) =>
        When(parameter, mode, (float)threshold);

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(parameter, AnimatorConditionMode.Equals, value ? 1f : 0f);

    /// <summary>Fires only once the source state has played this many of its lengths (1 = finished).</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        _owner.ThrowIfBuilt();
        if (exitTime < 0) throw new ArgumentOutOfRangeException(nameof(exitTime));
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        _owner.ThrowIfBuilt();
        CanTransitionToSelf = true;
        return this;
    }

    public override string ToString() => $"{From ?? "Any State"} -> {To}";
}
