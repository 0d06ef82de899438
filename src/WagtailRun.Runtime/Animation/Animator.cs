namespace WagtailRun.Runtime.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: holds this object's parameter values and current state.
/// The <see cref="AnimatorSystem"/> advances it once a frame, after routines and tweens: time moves on, then at most
/// one transition fires (any-state ones first, then the current state's, in the order they were added).
/// Triggers keep the order they were set in: when several could fire, the one set last wins, and the ones set before
/// it are dropped, so "idle, then run" in one frame ends in Run and no stale trigger fires a frame later.
/// Renderers pose from <see cref="CurrentStateName"/> and <see cref="ClipTime"/>.
/// Unknown parameter names are ignored on set and read as zero, as the usual engines do, unless
/// <see cref="AnimatorSystem.StrictParameters"/> is on, when they throw: a misspelt name is a content bug.
/// </summary>
public sealed class Animator : Component
{
    // tolerance for exit times: sixty steps of 1/60 s add up to a hair under 1
    private const float ExitSlack = 1e-4f;

    private AnimatorController? _controller;
    private float[] _values = Array.Empty<float>();
    // when each trigger was set, by a counter of this animator's sets; 0 = not set
    private long[] _triggerOrder = Array.Empty<long>();
    private long _setCount;
    private AnimatorState? _state;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            value?.Build();
            _controller = value;
            _values = value == null ? Array.Empty<float>() : new float[value.Parameters.Count];
            _triggerOrder = value == null ? Array.Empty<long>() : new long[value.Parameters.Count];
            Rebind();
        }
    }

    public bool enabled { get; set; } = true;
    /// <summary>Multiplies the scaled frame time.</summary>
    public float speed { get; set; } = 1f;
    /// <summary>When false (the default), deactivating the object puts the animator back to its default state and values.</summary>
    public bool keepStateOnDisable { get; set; }

    public string CurrentStateName => _state?.Name ?? "";
    /// <summary>Seconds since the current state was entered (times speed).</summary>
    public float StateTime { get; private set; }
    /// <summary>Counts state entries (transitions and Play), so a renderer can tell a restart of the same state.</summary>
    public int StateChanges { get; private set; }

    public float GetCurrentStateLength() => _state?.Length ?? 0f;

    /// <summary>Progress through the clip: 0..1 within the current loop for loops, clamped to 1 for one-shots.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_state == null) return 0f;
            float len = _state.Length;
            if (len <= 0) return _state.Loop ? 0f : 1f;
            float n = StateTime / len;
            return _state.Loop ? n - MathF.Floor(n) : MathF.Min(n, 1f);
        }
    }

    /// <summary>Seconds into the clip to pose from: wrapped for loops, held at the end for one-shots.</summary>
    public float ClipTime => _state == null ? 0f : NormalizedTime * _state.Length;

    /// <summary>A one-shot state that has played to its end.</summary>
    public bool IsStateFinished => _state != null && !_state.Loop && StateTime >= _state.Length - ExitSlack;

    public bool HasParameter(string parameterName) => _controller?.FindParameter(parameterName) != null;

    public void SetFloat(string parameterName, float value) => Set(parameterName, value);
    public float GetFloat(string parameterName) => Get(parameterName);
    public void SetInteger(string parameterName, int value) => Set(parameterName, value);
    public int GetInteger(string parameterName) => (int)Get(parameterName);
    public void SetBool(string parameterName, bool value) => Set(parameterName, value ? 1f : 0f);
    public bool GetBool(string parameterName) => Get(parameterName) != 0f;
    /// <summary>Stays set until a transition that uses it fires, or it is reset.</summary>
    public void SetTrigger(string parameterName)
    {
        var p = Find(parameterName);
        if (p == null) return;
        _values[p.Index] = 1f;
        _triggerOrder[p.Index] = ++_setCount;
    }

    public void ResetTrigger(string parameterName)
    {
        var p = Find(parameterName);
        if (p == null) return;
        _values[p.Index] = 0f;
        _triggerOrder[p.Index] = 0;
    }

    /// <summary>Jumps straight to a state, at a point given in lengths of it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller == null) return;
        var s = _controller.FindState(stateName) ?? throw new ArgumentException($"No state '{stateName}' in '{_controller.Name}'", nameof(stateName));
        Enter(s);
        StateTime = MathF.Max(0f, normalizedTime) * s.Length;
    }

    /// <summary>Back to the default state with every parameter at its default.</summary>
    public void Rebind()
    {
        _state = null;
        StateTime = 0f;
        if (_controller == null) return;
        var ps = _controller.Parameters;
        for (int i = 0; i < ps.Count; i++)
        {
            _values[i] = ps[i].DefaultValue;
            _triggerOrder[i] = 0;
        }
        _state = _controller.Default;
    }

    protected internal override void OnAdded() => AnimatorSystem.Of(World).Add(this);
    protected internal override void OnRemoved() => AnimatorSystem.Of(World).Remove(this);

    protected internal override void OnHierarchyActiveChanged(bool active)
    {
        // reset on the way out, so values set in OnEnable on the way back in are kept
        if (!active && !keepStateOnDisable) Rebind();
    }

    internal void Evaluate(float deltaTime)
    {
        if (_state == null || _controller == null) return;
        StateTime = MathF.Max(0f, StateTime + deltaTime * speed);

        var fired = Pick(_controller.AnyStateTransitions, anyState: true) ?? Pick(_state.Outgoing, anyState: false);
        if (fired == null) return;
        if (fired.TriggerIndex >= 0) ConsumeTriggersUpTo(_triggerOrder[fired.TriggerIndex]);
        Enter(_controller.States[fired.ToIndex]);
    }

    // The first transition that passes, unless a later one's trigger was set more recently than the first one's.
    private AnimatorTransition? Pick(AnimatorTransition[] transitions, bool anyState)
    {
        AnimatorTransition? best = null;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (anyState && t.ToIndex == _state!.Index && !t.CanTransitionToSelf) continue;
            if (!Passes(t)) continue;
            if (best == null) best = t;
            else if (best.TriggerIndex >= 0 && t.TriggerIndex >= 0 && _triggerOrder[t.TriggerIndex] > _triggerOrder[best.TriggerIndex]) best = t;
            if (best.TriggerIndex < 0) break;
        }
        return best;
    }

    // the fired trigger and every trigger set before it are spent
    private void ConsumeTriggersUpTo(long order)
    {
        for (int i = 0; i < _triggerOrder.Length; i++)
        {
            if (_triggerOrder[i] == 0 || _triggerOrder[i] > order) continue;
            _triggerOrder[i] = 0;
            _values[i] = 0f;
        }
    }

    private bool Passes(AnimatorTransition t)
    {
        if (t.TriggerIndex >= 0 && _values[t.TriggerIndex] == 0f) return false;
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
            if (!conditions[i].Holds(_values[conditions[i].ParameterIndex])) return false;
        if (t.HasExitTime && StateTime < t.ExitTime * _state!.Length - ExitSlack) return false;
        return true;
    }

    private void Enter(AnimatorState s)
    {
        _state = s;
        StateTime = 0f;
        StateChanges++;
    }

    private void Set(string parameterName, float value)
    {
        var p = Find(parameterName);
        if (p != null) _values[p.Index] = value;
    }

    private float Get(string parameterName)
    {
        var p = Find(parameterName);
        return p == null ? 0f : _values[p.Index];
    }

    private AnimatorParameter? Find(string parameterName)
    {
        if (_controller == null) return null;
        var p = _controller.FindParameter(parameterName);
        if (p == null && AnimatorSystem.Of(World).StrictParameters)
            throw new ArgumentException($"No parameter '{parameterName}' in '{_controller.Name}'", nameof(parameterName));
        return p;
    }
}
