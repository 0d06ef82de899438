using System.Collections;

namespace WagtailRun.Runtime;

/// <summary>
/// A scripted component. Lifecycle, in the order the world calls it:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active in the hierarchy (at once if it already is).</item>
/// <item><c>OnEnable</c> each time the behaviour becomes active and enabled (right after Awake the first time).</item>
/// <item><c>Start</c> once, at the start of the first frame in which it is active and enabled, before any <c>Update</c>.</item>
/// <item>Each frame: contacts (<c>OnTriggerEnter</c>), then <c>Update</c>, then its timed routines.</item>
/// <item><c>OnDisable</c> when it stops being active and enabled (own flag, object or any parent).</item>
/// <item><c>OnApplicationQuit</c> when the host quits; <c>OnDestroy</c> when its object is destroyed.</item>
/// </list>
/// Routines pause while the behaviour is inactive and carry on when it is active again.
/// <see cref="State"/> says which step it is at. Running behaviours get Update in the order their types declare
/// (<see cref="RunsAfter"/>, <see cref="RunsBefore"/>), then in the order they were added; a behaviour that does not
/// override Update is visited once and then left out.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal readonly List<Routine> Routines = new();
    // set by the empty Update below: the world stops visiting this behaviour
    internal bool UpdateIsEmpty;
    internal bool InUpdateList;
    internal OrderSlot? Slot;

    public BehaviourState State { get; internal set; }

    internal bool Awoken => State != BehaviourState.New;
    internal bool Started => State is BehaviourState.Running or BehaviourState.Disabled;
    internal bool EnabledCalled => State is BehaviourState.Enabled or BehaviourState.Running;
    internal bool Destroyed => State == BehaviourState.Destroyed;

    /// <summary>
    /// Behaviour types whose Update runs before this type's, every instance of them before every instance of this.
    /// <see cref="EveryOtherBehaviour"/> names the behaviours that declare nothing and are named by none. Read once a
    /// type, from its first instance as it is added; one that closes a cycle is refused there, naming the cycle.
    /// </summary>
    protected internal virtual IReadOnlyList<Type> RunsAfter => [];

    /// <summary>Behaviour types whose Update runs after this type's; as <see cref="RunsAfter"/>.</summary>
    protected internal virtual IReadOnlyList<Type> RunsBefore => [];

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.RefreshEnabled(this);
        }
    }

    /// <summary>Active and enabled, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !Destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() => UpdateIsEmpty = true;
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected GameTime Time => World.Time;
    protected GameRandom Random => World.Random;

    /// <summary>Starts a routine under a name; several may run under the same name.</summary>
    public Routine StartRoutine(string routineName, IEnumerator body)
    {
        var r = new Routine(routineName, body, this);
        Routines.Add(r);
        World.Routines.Add(r);
        // A routine runs its first step at once, as the usual engines do.
        World.Routines.StepNow(r);
        return r;
    }

    /// <summary>
    /// As <see cref="StartRoutine"/>, reusing <paramref name="kept"/> (a routine this behaviour started before) when it has
    /// finished and left the scheduler, so a routine started again and again makes nothing; otherwise a new one. Either way
    /// the routine runs after those already running, as a new one would. <paramref name="body"/> must start afresh.
    /// </summary>
    public Routine RestartRoutine(Routine? kept, string routineName, IEnumerator body)
    {
        if (kept == null || kept.Owner != this || !kept.Finished || kept.Scheduled || kept.Name != routineName)
            return StartRoutine(routineName, body);
        kept.Restart(body);
        Routines.Add(kept);
        World.Routines.Add(kept);
        World.Routines.StepNow(kept);
        return kept;
    }

    /// <summary>Stops every running instance of that name on this behaviour, wherever it waits.</summary>
    public void StopRoutine(string routineName)
    {
        for (int i = Routines.Count - 1; i >= 0; i--)
        {
            if (Routines[i].Name == routineName) Routines[i].Stop();
        }
    }

    public void StopAllRoutines()
    {
        for (int i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
    }

    public bool IsRoutineRunning(string routineName)
    {
        foreach (var r in Routines) if (r.Name == routineName && !r.Finished) return true;
        return false;
    }
}
