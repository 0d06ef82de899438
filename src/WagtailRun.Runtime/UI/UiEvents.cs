namespace WagtailRun.Runtime.UI;

/// <summary>Named game events that views react to ("OnStartup", "OnPauseGame").</summary>
public sealed class UiEvents
{
    private readonly Dictionary<string, List<Action>> _handlers = new();
    private readonly List<Action<string>?> _anyHandlers = new();
    private int _raising;
    private bool _removedWhileRaising;

    public static UiEvents Of(World world) => world.UiEvents;

    internal UiEvents() { }

    /// <summary>Sends an event in the world.</summary>
    public static void Send(World world, string eventName) => world.UiEvents.Raise(eventName);

    public void Subscribe(string eventName, Action handler)
    {
        if (!_handlers.TryGetValue(eventName, out var list)) _handlers[eventName] = list = new List<Action>();
        list.Add(handler);
    }

    public void Unsubscribe(string eventName, Action handler)
    {
        if (_handlers.TryGetValue(eventName, out var list)) list.Remove(handler);
    }

    /// <summary>Hears every event by name (views use it, so a view that is hidden at build time still reacts).</summary>
    public void SubscribeAll(Action<string> handler) => _anyHandlers.Add(handler);

    public void UnsubscribeAll(Action<string> handler)
    {
        int i = _anyHandlers.IndexOf(handler);
        if (i < 0) return;
        if (_raising > 0) { _anyHandlers[i] = null; _removedWhileRaising = true; }
        else _anyHandlers.RemoveAt(i);
    }

    public void Raise(string eventName)
    {
        _raising++;
        try
        {
            // handlers may subscribe more while we walk; those added now hear the next event
            int n = _anyHandlers.Count;
            for (int i = 0; i < n; i++) _anyHandlers[i]?.Invoke(eventName);
            if (_handlers.TryGetValue(eventName, out var list))
                for (int i = 0; i < list.Count; i++) list[i]();
        }
        finally
        {
            _raising--;
            if (_raising == 0 && _removedWhileRaising)
            {
                _removedWhileRaising = false;
                _anyHandlers.RemoveAll(static h => h == null);
            }
        }
    }
}
