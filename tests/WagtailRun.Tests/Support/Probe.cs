/*
 * Logs its lifecycle hooks, and lets a test act from inside OnEnable, Start or Update through
 * optional delegates. Probes given the same list show their order relative to each other, and the
 * frame count in each entry tells when the hook ran.
 */
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Support;

/// <summary>A behaviour that writes its lifecycle calls ("label.Hook@frame") into a shared log.</summary>
public sealed class Probe : Behaviour
{
    public Probe(List<string> log, string label)
    {
        Log = log;
        Label = label;
    }

    public List<string> Log { get; }
    public string Label { get; }
    public Action<Probe>? OnEnableDo { get; set; }
    public Action<Probe>? OnStartDo { get; set; }
    public Action<Probe>? OnUpdateDo { get; set; }
    public List<Collider> Triggers { get; } = new();
    public int Updates { get; private set; }
    /// <summary>
    /// Turns true if an Update comes before Start, and nothing resets it.
    /// </summary>
    public bool UpdatedBeforeStart { get; private set; }
    private bool _started;

    private void Write(string hook) => Log.Add($"{Label}.{hook}@{World.Time.FrameCount}");

    protected override void Awake() => Write("Awake");
    protected override void OnEnable()
    {
        Write("OnEnable");
        OnEnableDo?.Invoke(this);
    }
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");

    protected override void Start()
    {
        _started = true;
        // Logged before the delegate runs, so entries the delegate causes follow this one.
        Write("Start");
        OnStartDo?.Invoke(this);
    }

    protected override void Update()
    {
        if (!_started) UpdatedBeforeStart = true;
        Updates++;
        Write("Update");
        OnUpdateDo?.Invoke(this);
    }

    /// <summary>
    /// Trigger entries stay out of the log; a collider entering twice is listed twice.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
