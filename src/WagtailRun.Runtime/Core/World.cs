using WagtailRun.Runtime.Input;

namespace WagtailRun.Runtime;

/// <summary>
/// The scene and its frame loop. A frame runs: input snapshot, time, Start of new behaviours, contacts,
/// Update, routines, tweens, animators and particles, cameras, UI pointer handling. Drawing is the host's.
/// </summary>
public sealed class World
{
    private static World? _current;
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly SortedDictionary<FramePhase, List<IWorldSystem>> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private bool _needsCompaction;

    public World(int seed = 1, IPlatform? platform = null)
    {
        Random = new GameRandom(seed);
        Platform = platform ?? new HeadlessPlatform();
        Routines = new RoutineScheduler(this);
        _current = this;
    }

    /// <summary>The world new objects join when none is named; the last one created or made current.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world has been created");
    public static bool HasCurrent => _current != null;
    public void MakeCurrent() => _current = this;

    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public IPlatform Platform { get; set; }
    public InputState Input { get; } = new();
    public RoutineScheduler Routines { get; }
    public IReadOnlyList<GameObject> Objects => _objects;
    public bool QuitRequested { get; private set; }

    /// <summary>Exceptions thrown by game code during frames; the loop logs and goes on.</summary>
    public int ExceptionCount { get; private set; }
    public Action<Exception>? OnException { get; set; }

    public void AddSystem(FramePhase phase, IWorldSystem system)
    {
        if (!_systems.TryGetValue(phase, out var list)) _systems[phase] = list = new List<IWorldSystem>();
        list.Add(system);
    }

    /// <summary>One shared instance per type: the tween engine, the contact system and the like.</summary>
    public T GetService<T>(Func<World, T> create, FramePhase? phase = null) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        if (phase.HasValue && made is IWorldSystem sys) AddSystem(phase.Value, sys);
        return made;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame with the given raw delta (seconds).</summary>
    public void Step(float rawDelta)
    {
        _current = this;
        Time.Advance(rawDelta);
        RunStarts();
        RunPhase(FramePhase.Services);
        RunPhase(FramePhase.Contacts);
        RunUpdates();
        Routines.Tick();
        RunPhase(FramePhase.Tweens);
        RunPhase(FramePhase.Animation);
        RunPhase(FramePhase.Cameras);
        RunPhase(FramePhase.UiPointer);
        RunPhase(FramePhase.Late);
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
                if (b.EnabledCalled) { b.EnabledCalled = false; Call(b, Hook.Disable); }
                b.StopAllRoutines();
                if (b.Awoken) Call(b, Hook.Destroy);
                b.Destroyed = true;
            }
            c.OnRemoved();
        }
        obj.transform.DetachFromParent();
        obj.IsDestroyed = true;
        obj.ActiveInHierarchyCache = false;
        _needsCompaction = true;
    }

    internal void Register(GameObject obj) => _objects.Add(obj);

    internal void AddBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        if (b.gameObject.activeInHierarchy) Activate(b);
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
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, Hook.Awake);
            if (!b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Call(b, Hook.Enable);
            if (!b.Started && !_startQueue.Contains(b)) _startQueue.Add(b);
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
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
            b.Started = true;
            Call(b, Hook.Start);
        }
        // keep what is enabled and not started: queued by a Start above, or shown by a later Start after its
        // turn was skipped (OnEnable found it still queued). The rest re-queue on their next OnEnable.
        _startQueue.RemoveAll(static b => b.Started || b.Destroyed || !b.EnabledCalled);
    }

    private void RunUpdates()
    {
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!b.Started || !b.EnabledCalled || b.Destroyed) continue;
            try { b.Update(); }
            catch (Exception e) { Report(e); }
        }
    }

    private void RunPhase(FramePhase phase)
    {
        if (!_systems.TryGetValue(phase, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Tick(this); }
            catch (Exception e) { Report(e); }
        }
    }

    private void Compact()
    {
        _needsCompaction = false;
        _objects.RemoveAll(o => o.IsDestroyed);
        _behaviours.RemoveAll(b => b.Destroyed);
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
