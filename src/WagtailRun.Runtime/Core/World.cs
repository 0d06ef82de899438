using WagtailRun.Runtime.Animation;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Pooling;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.Tweening;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Runtime;

/// <summary>
/// The scene and its frame loop. A frame first asks the <see cref="Gate"/> whether it is held, then runs the steps
/// of <see cref="FramePhase"/> in order: time, Start of new behaviours, service results, contacts, Update (in the
/// order the behaviours declare), routines, tweens, animators then particles, camera brains, the top screen's keys, UI pointer
/// handling, late systems (the feel), presenting (the game's model posing), end of frame. A held frame (a paused
/// run) runs only time (the run's clocks standing), service results, screens, UI pointer, presenting and the end of
/// frame. <see cref="FrameOrder"/> lists what really runs, held frames too. The runtime's systems are made and
/// installed here, once, in that order; game modules join with <see cref="Install"/> and <see cref="AddModule"/>
/// where the game composes its world. Drawing is the host's. Nothing here is shared between worlds: two worlds may
/// run side by side on two threads.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    // running behaviours that have an Update, by declared order then sequence
    private readonly List<Behaviour> _updates = new();
    private readonly UpdateOrder _updateOrder = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<IWorldSystem>[] _phases;
    private readonly Dictionary<Type, object> _modules = new();
    // the same modules by their type's number (ModuleSlot), for the lookups made many times a frame
    private object?[] _moduleSlots = [];
    private static int _lastModuleSlot = -1;

    internal static int TakeModuleSlot() => Interlocked.Increment(ref _lastModuleSlot);
    private readonly List<GameObject> _scratchObjects = new();
    private readonly List<Behaviour> _scratchBehaviours = new();
    private readonly List<Component> _scratchComponents = new();
    private bool _needsCompaction;
    private long _sequence;
    // index of the behaviour being updated, or -1; inserts and removals before it shift it
    private int _updateCursor = -1;

    public World(int seed = 1, IPlatform? platform = null)
    {
        Random = new GameRandom(seed);
        Platform = platform ?? new HeadlessPlatform();
        _phases = new List<IWorldSystem>[(int)FramePhase.EndOfFrame + 1];
        Routines = new RoutineScheduler(this);
        Clocks = new Timekeeper();
        Pool = new ObjectPool(this);
        Cameras = new VirtualCameraRegistry();
        UiRegistry = new UiRegistry();
        UiEvents = new UiEvents();
        Text = new TextMeasurement();
        Services = new CallbackQueue();
        Contacts = new ContactSystem();
        Tweens = new TweenEngine(this);
        Animators = new AnimatorSystem();
        Particles = new ParticleSystemRunner();
        Screens = new ScreenStack();
        Ui = new UiPointerSystem();
        Install(FramePhase.Services, Services);
        Install(FramePhase.Contacts, Contacts);
        Install(FramePhase.Tweens, Tweens);
        Install(FramePhase.Animation, Animators);
        Install(FramePhase.Animation, Particles);
        Install(FramePhase.Cameras, Cameras);
        // the top screen's keys (its Escape) before the buttons take the frame's input
        Install(FramePhase.Screens, Screens);
        Install(FramePhase.UiPointer, Ui);
    }

    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public IPlatform Platform { get; set; }
    public InputState Input { get; } = new();
    public RoutineScheduler Routines { get; }
    public Timekeeper Clocks { get; }
    public ObjectPool Pool { get; }
    public VirtualCameraRegistry Cameras { get; }
    public UiRegistry UiRegistry { get; }
    public UiEvents UiEvents { get; }
    public TextMeasurement Text { get; }
    public CallbackQueue Services { get; }
    public ContactSystem Contacts { get; }
    public TweenEngine Tweens { get; }
    public AnimatorSystem Animators { get; }
    public ParticleSystemRunner Particles { get; }
    public ScreenStack Screens { get; }
    public UiPointerSystem Ui { get; }
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Behaviours visited by the Update step this frame (running ones that override Update).</summary>
    public int UpdatedBehaviourCount => _updates.Count;

    /// <summary>Exceptions thrown by game code during frames; the loop logs and goes on.</summary>
    public int ExceptionCount { get; private set; }
    public Action<Exception>? OnException { get; set; }

    /// <summary>The frame's gate (the game's pause), asked first in every frame; none: no frame is held.</summary>
    public IFrameGate? Gate { get; private set; }

    /// <summary>The last frame run was held by the <see cref="Gate"/>.</summary>
    public bool FrameHeld { get; private set; }

    /// <summary>Sets the frame's gate, once.</summary>
    public void InstallGate(IFrameGate gate)
    {
        ArgumentNullException.ThrowIfNull(gate);
        if (Gate != null) throw new InvalidOperationException($"The world's frames already have a gate, {Gate.GetType().Name}");
        Gate = gate;
    }

    /// <summary>
    /// Adds a system to a phase, after those already there unless it or they declare otherwise
    /// (<see cref="IWorldSystem.RunsAfter"/>). The built-in steps take none. A cycle throws and installs nothing.
    /// </summary>
    public void Install(FramePhase phase, IWorldSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (IsBuiltIn(phase)) throw new ArgumentException($"The {phase} step is the world's own; no system can join it", nameof(phase));
        var list = _phases[(int)phase] ??= new List<IWorldSystem>();
        if (list.Contains(system)) throw new InvalidOperationException($"{system.GetType().Name} is already in the {phase} phase");
        var joined = new List<IWorldSystem>(list) { system };
        var order = TopologicalOrder.Sort(joined.Count, DeclaredPairs(joined), out var cycle);
        if (order == null)
        {
            var steps = cycle.Select((s, i) => $"{joined[s].GetType().Name} runs before {joined[cycle[(i + 1) % cycle.Length]].GetType().Name}");
            throw new InvalidOperationException($"The {phase} phase has a cycle: {string.Join(", ", steps)}");
        }
        list.Clear();
        foreach (int i in order) list.Add(joined[i]);
    }

    // a before b for each declaration between two systems of the list
    private static List<(int Before, int After)> DeclaredPairs(List<IWorldSystem> systems)
    {
        var pairs = new List<(int, int)>();
        for (int a = 0; a < systems.Count; a++)
        {
            for (int b = 0; b < systems.Count; b++)
            {
                var typeB = systems[b].GetType();
                if (systems[a].RunsBefore.Contains(typeB) || systems[b].RunsAfter.Contains(systems[a].GetType())) pairs.Add((a, b));
            }
        }
        return pairs;
    }

    /// <summary>Takes a system out of its phase, so the frame no longer runs it. False when it was not installed.</summary>
    public bool Remove(IWorldSystem system)
    {
        foreach (var list in _phases)
            if (list != null && list.Remove(system)) return true;
        return false;
    }

    /// <summary>
    /// Every step of a frame in order, with the systems of each phase ("Contacts: ContactSystem") and the declared
    /// order of the Update step; then, when the world has a gate, the steps of a held frame, each line after "Held: ".
    /// </summary>
    public IReadOnlyList<string> FrameOrder
    {
        get
        {
            var lines = new List<string>();
            if (Gate != null) lines.Add($"Gate: {Gate.GetType().Name}");
            foreach (var phase in Enum.GetValues<FramePhase>()) AddOrderLine(lines, phase, "");
            if (Gate == null) return lines;
            lines.Add($"Held: Gate: {Gate.GetType().Name}");
            foreach (var phase in Enum.GetValues<FramePhase>())
                if (RunsWhenHeld(phase)) AddOrderLine(lines, phase, "Held: ");
            return lines;
        }
    }

    private void AddOrderLine(List<string> lines, FramePhase phase, string prefix)
    {
        if (phase == FramePhase.Time && prefix.Length > 0) { lines.Add($"{prefix}Time (built in: the run's clocks stand, the frame's real time is kept)"); return; }
        if (phase == FramePhase.Update && _updateOrder.AnyDeclared) { lines.Add($"{prefix}Update (built in): {_updateOrder.Shown}"); return; }
        if (IsBuiltIn(phase)) { lines.Add($"{prefix}{phase} (built in)"); return; }
        var list = _phases[(int)phase];
        if (list == null || list.Count == 0) return;
        lines.Add($"{prefix}{phase}: {string.Join(", ", list.Select(s => s.GetType().Name))}");
    }

    private static bool IsBuiltIn(FramePhase phase) =>
        phase is FramePhase.Time or FramePhase.Start or FramePhase.Update or FramePhase.Routines or FramePhase.EndOfFrame;

    // what a pause needs: the disk's and services' answers, the screens over it and their clicks, the picture
    private static readonly FramePhase[] HeldPhases = [FramePhase.Services, FramePhase.Screens, FramePhase.UiPointer, FramePhase.Present];

    private static bool RunsWhenHeld(FramePhase phase) =>
        phase is FramePhase.Time or FramePhase.EndOfFrame || Array.IndexOf(HeldPhases, phase) >= 0;

    /// <summary>Keeps one module of the game (its context, a measurer) for the world's lifetime; one per type.</summary>
    public void AddModule<T>(T module) where T : class
    {
        ArgumentNullException.ThrowIfNull(module);
        if (!_modules.TryAdd(typeof(T), module)) throw new InvalidOperationException($"The world already has a {typeof(T).Name}");
        int slot = ModuleSlot<T>.Index;
        if (slot >= _moduleSlots.Length) Array.Resize(ref _moduleSlots, Math.Max(slot + 1, _moduleSlots.Length * 2));
        _moduleSlots[slot] = module;
    }

    /// <summary>The module of that type, or null when the world was composed without it.</summary>
    public T? Module<T>() where T : class
    {
        int slot = ModuleSlot<T>.Index;
        var slots = _moduleSlots;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    /// <summary>Runs one frame with the given raw delta (seconds), or a held frame when the gate holds it.</summary>
    public void Step(float rawDelta)
    {
        FrameHeld = AskGate();
        if (FrameHeld)
        {
            StepHeld(rawDelta);
            return;
        }
        Time.Advance(rawDelta);
        RunStarts();
        RunPhase(FramePhase.Services);
        RunPhase(FramePhase.Contacts);
        RunUpdates();
        Routines.Tick();
        RunPhase(FramePhase.Tweens);
        RunPhase(FramePhase.Animation);
        RunPhase(FramePhase.Cameras);
        RunPhase(FramePhase.Screens);
        RunPhase(FramePhase.UiPointer);
        RunPhase(FramePhase.Late);
        RunPhase(FramePhase.Present);
        EndFrame();
    }

    // nothing of the run moves: no Start, contacts, Update, routines, tweens, animation, cameras or late systems
    private void StepHeld(float rawDelta)
    {
        Time.Hold(rawDelta);
        foreach (var phase in HeldPhases) RunPhase(phase);
        EndFrame();
    }

    private bool AskGate()
    {
        if (Gate == null) return false;
        try { return Gate.Holds(this); }
        catch (Exception e)
        {
            Report(e);
            return false;
        }
    }

    private void EndFrame()
    {
        if (_needsCompaction) Compact();
        Input.EndFrame();
    }

    public void Quit()
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.Destroyed) continue;
            Call(b, Hook.Quit);
        }
    }

    public GameObject? Find(string objectName)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.activeInHierarchy && o.name == objectName) return o;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // children first, so each one sees its own disable
        for (int i = obj.transform.childCount - 1; i >= 0; i--) Destroy(obj.transform.GetChild(i).gameObject);
        foreach (var c in obj.Components)
        {
            if (c is Behaviour b)
            {
                Deactivate(b);
                b.StopAllRoutines();
                if (b.Awoken) Call(b, Hook.Destroy);
                RemoveUpdate(b);
                b.State = BehaviourState.Destroyed;
            }
            c.OnRemoved();
        }
        obj.transform.DetachFromParent();
        obj.IsDestroyed = true;
        obj.ActiveInHierarchyCache = false;
        _needsCompaction = true;
    }

    internal void Register(GameObject obj) => _objects.Add(obj);

    internal long NextSequence() => ++_sequence;

    private long _transformStamp;
    /// <summary>A number larger than any handed out before: stamps which transform changed last.</summary>
    internal long NextTransformStamp() => ++_transformStamp;

    /// <summary>The Update step's place for a behaviour about to be added; throws, adding nothing, when its type's declared order is refused.</summary>
    internal OrderSlot JoinUpdateOrder(Behaviour b)
    {
        var slot = _updateOrder.Join(b, out bool reranked);
        if (reranked) ResortUpdates();
        return slot;
    }

    // a type joined that moved others: those already running take their new places; the one running keeps its turn
    private void ResortUpdates()
    {
        var running = _updateCursor >= 0 ? _updates[_updateCursor] : null;
        _updates.Sort(static (a, b) => RunsEarlier(a, b) ? -1 : RunsEarlier(b, a) ? 1 : 0);
        if (running != null) _updateCursor = _updates.IndexOf(running);
    }

    private static bool RunsEarlier(Behaviour a, Behaviour b) =>
        a.Slot!.Rank < b.Slot!.Rank || (a.Slot.Rank == b.Slot.Rank && a.Sequence < b.Sequence);

    internal void AddBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        if (b.gameObject.activeInHierarchy) Activate(b);
    }

    /// <summary>
    /// Moves an object tree to the end of the world's order, as if it had been made now: a copy built ahead of
    /// time (a prewarmed pool) then takes the place in updates, contacts and object walks that building it at
    /// first use would have given it. Its components must all be inactive.
    /// </summary>
    internal void MoveToEnd(GameObject root)
    {
        _scratchObjects.Clear();
        Mark(root.transform, true);
        MoveMarkedToEnd(_objects, _scratchObjects, static o => o.Rejoining);
        MoveMarkedToEnd(_behaviours, _scratchBehaviours, static b => b.gameObject.Rejoining);
        // new sequence numbers, in the order the components had among themselves
        _scratchComponents.Clear();
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.Rejoining) continue;
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++) InsertBySequence(_scratchComponents, comps[k]);
        }
        for (int i = 0; i < _scratchComponents.Count; i++) _scratchComponents[i].Sequence = NextSequence();
        _scratchComponents.Clear();
        Mark(root.transform, false);
    }

    private static void Mark(Transform t, bool on)
    {
        t.gameObject.Rejoining = on;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Mark(children[i], on);
    }

    private static void InsertBySequence(List<Component> list, Component c)
    {
        int j = list.Count;
        list.Add(c);
        while (j > 0 && list[j - 1].Sequence > c.Sequence)
        {
            list[j] = list[j - 1];
            j--;
        }
        list[j] = c;
    }

    // stable: both groups keep their own order
    private static void MoveMarkedToEnd<T>(List<T> list, List<T> scratch, Func<T, bool> marked)
    {
        scratch.Clear();
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (marked(item)) scratch.Add(item);
            else list[kept++] = item;
        }
        for (int i = 0; i < scratch.Count; i++) list[kept + i] = scratch[i];
        scratch.Clear();
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (b.isActiveAndEnabled) Activate(b);
        else Deactivate(b);
    }

    /// <summary>Recomputes active-in-hierarchy below an object and fires enable/disable where it flipped.</summary>
    internal void RefreshHierarchy(GameObject obj)
    {
        var parent = obj.transform.parent;
        bool parentActive = parent == null || parent.gameObject.activeInHierarchy;
        Cascade(obj, parentActive);
    }

    private void Cascade(GameObject obj, bool parentActive)
    {
        bool now = parentActive && obj.activeSelf && !obj.IsDestroyed;
        bool was = obj.ActiveInHierarchyCache;
        obj.ActiveInHierarchyCache = now;
        if (was != now)
        {
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                c.OnHierarchyActiveChanged(now);
                if (c is Behaviour b)
                {
                    if (now) Activate(b);
                    else Deactivate(b);
                }
            }
        }
        // a callback above may have re-parented or toggled things; walk the children as they stand now
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) Cascade(children[i].gameObject, now);
    }

    private void Activate(Behaviour b)
    {
        if (b.Destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.State == BehaviourState.New)
        {
            b.State = BehaviourState.Awake;
            Call(b, Hook.Awake);
            if (!b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.EnabledCalled && !b.Destroyed)
        {
            bool started = b.Started;
            b.State = started ? BehaviourState.Running : BehaviourState.Enabled;
            if (started) AddUpdate(b);
            Call(b, Hook.Enable);
            if (!b.Started && !_startQueue.Contains(b)) _startQueue.Add(b);
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.State = b.State == BehaviourState.Running ? BehaviourState.Disabled : BehaviourState.Awake;
        RemoveUpdate(b);
        Call(b, Hook.Disable);
    }

    private void RunStarts()
    {
        // Start may create objects that queue their own Start; those run next frame
        int n = _startQueue.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _startQueue[i];
            if (b.Started || b.Destroyed || !b.isActiveAndEnabled) continue;
            if (b.State == BehaviourState.Enabled)
            {
                b.State = BehaviourState.Running;
                AddUpdate(b);
            }
            else b.State = BehaviourState.Disabled;
            Call(b, Hook.Start);
        }
        // keep what is enabled and not started: queued by a Start above, or shown by a later Start after its
        // turn was skipped (OnEnable found it still queued). The rest re-queue on their next OnEnable.
        _startQueue.RemoveAll(static b => b.Started || b.Destroyed || !b.EnabledCalled);
    }

    private void RunUpdates()
    {
        // behaviours enabled during the walk that sort after the cursor run this frame, those before it next frame
        for (_updateCursor = 0; _updateCursor < _updates.Count; _updateCursor++)
        {
            var b = _updates[_updateCursor];
            try { b.Update(); }
            catch (Exception e) { Report(e); }
            if (b.UpdateIsEmpty) RemoveUpdate(b);
        }
        _updateCursor = -1;
    }

    private void AddUpdate(Behaviour b)
    {
        if (b.InUpdateList || b.UpdateIsEmpty) return;
        int at = UpdateSlot(b);
        _updates.Insert(at, b);
        b.InUpdateList = true;
        if (at <= _updateCursor) _updateCursor++;
    }

    private void RemoveUpdate(Behaviour b)
    {
        if (!b.InUpdateList) return;
        int at = UpdateSlot(b);
        _updates.RemoveAt(at);
        b.InUpdateList = false;
        if (at <= _updateCursor) _updateCursor--;
    }

    // first index whose behaviour sorts at or after b
    private int UpdateSlot(Behaviour b)
    {
        int lo = 0, hi = _updates.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (RunsEarlier(_updates[mid], b)) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void RunPhase(FramePhase phase)
    {
        var list = _phases[(int)phase];
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Tick(this); }
            catch (Exception e) { Report(e); }
        }
    }

    private void Compact()
    {
        _needsCompaction = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _behaviours.RemoveAll(static b => b.Destroyed);
    }

    private enum Hook { Awake, Enable, Start, Disable, Destroy, Quit }

    // a switch rather than delegates: pooled objects toggle often and must not allocate
    private void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.Enable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.Disable: b.OnDisable(); break;
                case Hook.Destroy: b.OnDestroy(); break;
                case Hook.Quit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception e) { Report(e); }
    }

    public void Report(Exception e)
    {
        ExceptionCount++;
        if (OnException != null) OnException(e);
        else Console.Error.WriteLine(e);
    }
}
