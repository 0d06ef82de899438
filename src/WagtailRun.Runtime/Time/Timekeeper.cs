namespace WagtailRun.Runtime;

/// <summary>Holds the world's global clocks by name; the game uses the one named "Root".</summary>
public sealed class Timekeeper
{
    private readonly Dictionary<string, GlobalClock> _clocks = new();

    public static Timekeeper Of(World world) => world.Clocks;

    internal Timekeeper() { }

    public GlobalClock AddClock(string key)
    {
        var c = new GlobalClock(key);
        _clocks[key] = c;
        return c;
    }

    public bool HasClock(string key) => _clocks.ContainsKey(key);

    public GlobalClock? Clock(string key) => _clocks.TryGetValue(key, out var c) ? c : null;

    public void RemoveClock(string key)
    {
        if (_clocks.Remove(key, out var c)) c.IsDestroyed = true;
    }
}
