/*
 * Collects animation content by name, then turns the names into array indexes so that Animator can
 * run it without lookups by name for its transitions. The Add methods may be called in any order,
 * since a transition's names are resolved only in Build. After Build the lists are closed to
 * additions, because each Animator sizes its value arrays from the parameter count and all of them
 * share the same states and transitions.
 */
namespace WagtailRun.Runtime.Animation;

/// <summary>
/// Animation content: states, parameters and transitions. Authored in code, then frozen by
/// <see cref="Build"/> (an animator does that when the controller is assigned); many animators share one.
/// <code>
/// var c = new AnimatorController("Wagtail");
/// c.AddState("Run", 0.5f, loop: true);
/// c.AddState("Jump", 0.6f, loop: false);
/// c.AddTrigger("Jump");
/// c.AddTransition("Run", "Jump").OnTrigger("Jump");
/// c.AddTransition("Jump", "Run").AfterExitTime();
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly Dictionary<string, AnimatorState> _stateByName = new();
    private readonly Dictionary<string, AnimatorParameter> _parameterByName = new();
    /// <summary>
    /// Null means not chosen; the getter then falls back to the first state, or to null when there
    /// are none.
    /// </summary>
    private string? _defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public bool IsBuilt { get; private set; }

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set { ThrowIfBuilt(); _defaultState = value; }
    }

    /// <summary>
    /// Filled by Build in the order of adding, which Animator relies on: without triggers to
    /// compare, the first transition that passes wins.
    /// </summary>
    internal AnimatorTransition[] AnyStateTransitions = Array.Empty<AnimatorTransition>();
    internal AnimatorState? Default;

    public AnimatorState AddState(string name, float length, bool loop)
    {
        ThrowIfBuilt();
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"State '{name}' is already in '{Name}'", nameof(name));
        // The count before adding is the state's index, so States[s.Index] is s; Animator enters a
        // transition's target through that index.
        var s = new AnimatorState(name, length, loop, _states.Count);
        _states.Add(s);
        _stateByName.Add(name, s);
        return s;
    }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    /// <summary>
    /// Values of every type are kept as floats, so true is stored as 1 and false as 0.
    /// </summary>
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorTransition AddTransition(string from, string to)
    {
        ThrowIfBuilt();
        // The names are not checked here, so a transition may be added before the states it joins.
        var t = new AnimatorTransition(this, from, to);
        _transitions.Add(t);
        return t;
    }

    /// <summary>A transition checked from every state, before the current state's own ones.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        ThrowIfBuilt();
        // A null From marks the any-state kind, which Build puts in a list of its own.
        var t = new AnimatorTransition(this, null, to);
        _transitions.Add(t);
        return t;
    }

    /// <summary>
    /// An unknown name gives null; Build and Animator.Play turn that into an exception.
    /// </summary>
    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);
    public AnimatorParameter? FindParameter(string name) => _parameterByName.GetValueOrDefault(name);

    /// <summary>Checks the content and freezes it. Unknown names are content bugs and throw here, not mid-run.</summary>
    public AnimatorController Build()
    {
        // Each animator that is given this controller calls Build, so repeat calls must cost
        // nothing and change nothing.
        if (IsBuilt) return this;
        if (_states.Count == 0) throw new InvalidOperationException($"Controller '{Name}' has no states");
        var def = DefaultState!;
        Default = FindState(def) ?? throw new InvalidOperationException($"Default state '{def}' is not in '{Name}'");

        var any = new List<AnimatorTransition>();
        // Indexed by state; an entry stays null until that state gets its first outgoing
        // transition.
        var outgoing = new List<AnimatorTransition>[_states.Count];
        foreach (var t in _transitions)
        {
            t.ToIndex = Require(FindState(t.To), "state", t.To, t).Index;
            if (t.Trigger != null)
            {
                var p = Require(FindParameter(t.Trigger), "trigger", t.Trigger, t);
                // A trigger is spent when its transition fires, which other types are not, so the
                // type has to match.
                if (p.Type != AnimatorParameterType.Trigger) throw new InvalidOperationException($"'{t.Trigger}' in {t} of '{Name}' is not a trigger");
                t.TriggerIndex = p.Index;
            }
            foreach (var c in t.Conditions)
            {
                var p = Require(FindParameter(c.Parameter), "parameter", c.Parameter, t);
                // A trigger used as a plain condition would be tested without being recorded as
                // the one that fired, so it would not be spent.
                if (p.Type == AnimatorParameterType.Trigger) throw new InvalidOperationException($"Trigger '{c.Parameter}' in {t} of '{Name}' belongs in OnTrigger");
                c.ParameterIndex = p.Index;
            }
            // With nothing to wait for, the transition would pass on the first evaluation; any one
            // of the three is enough.
            if (t.Trigger == null && t.Conditions.Count == 0 && !t.HasExitTime)
                throw new InvalidOperationException($"{t} of '{Name}' would fire at once; give it a trigger, a condition or an exit time");
            // Animator reads this array each frame, so conditions have to be in place before this
            // point.
            t.ConditionArray = t.Conditions.ToArray();

            if (t.From == null) any.Add(t);
            else
            {
                // A state's transitions keep the order they were added in: if Run gets one to Jump
                // and then one to Idle, Jump is tested first.
                int from = Require(FindState(t.From), "state", t.From, t).Index;
                (outgoing[from] ??= new List<AnimatorTransition>()).Add(t);
            }
        }
        AnyStateTransitions = any.ToArray();
        // States that lead nowhere get an empty array, so Animator can loop over Outgoing without
        // a null check.
        for (int i = 0; i < _states.Count; i++) _states[i].Outgoing = outgoing[i]?.ToArray() ?? Array.Empty<AnimatorTransition>();
        // Set last, so a Build that throws leaves the controller open: the content can still be
        // added to and Build called again.
        IsBuilt = true;
        return this;
    }

    internal void ThrowIfBuilt()
    {
        if (IsBuilt) throw new InvalidOperationException($"Controller '{Name}' is in use and can no longer change");
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ThrowIfBuilt();
        if (_parameterByName.ContainsKey(name)) throw new ArgumentException($"Parameter '{name}' is already in '{Name}'", nameof(name));
        // As with states, the index is the place in the list, and Animator uses it for both the
        // value and the trigger order.
        var p = new AnimatorParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(p);
        _parameterByName.Add(name, p);
        return p;
    }

    /// <summary>
    /// Passes a found item through, or throws with the kind, the name, the transition and the
    /// controller, so the message points to the wrong entry.
    /// </summary>
    private T Require<T>(T? found, string what, string name, AnimatorTransition t) where T : class =>
        found ?? throw new InvalidOperationException($"No {what} '{name}' for {t} in '{Name}'");
}
