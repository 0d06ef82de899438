namespace WagtailRun.Runtime.UI;

/// <summary>Named game events that views react to ("OnStartup", "OnPauseGame").</summary>
public sealed class UiEvents
{
    private readonly Dictionary<string, List<Action>> _handlers = new();

    public static UiEvents Of(World world) => world.GetService(static _ => new UiEvents());

    /// <summary>Sends an event in the current world.</summary>
    public static void Send(string eventName) => Of(World.Current).Raise(eventName);

    public void Subscribe(string eventName, Action handler)
    {
        if (!_handlers.TryGetValue(eventName, out var list)) _handlers[eventName] = list = new List<Action>();
        list.Add(handler);
    }

    public void Raise(string eventName)
    {
        if (!_handlers.TryGetValue(eventName, out var list)) return;
        // handlers may subscribe more while we walk
        for (int i = 0; i < list.Count; i++) list[i]();
    }
}
