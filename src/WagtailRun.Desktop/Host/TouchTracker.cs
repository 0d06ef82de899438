using System.Numerics;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Turns the window's per-frame list of touch points into touches with phases: a new id begins, a known id
/// moves or stays, an id that is gone ends at its last position.
/// </summary>
public sealed class TouchTracker
{
    private Dictionary<int, Vector2> _previous = new();
    private Dictionary<int, Vector2> _current = new();

    public int ActiveCount => _previous.Count;

    /// <summary>Reports one touch point of this frame.</summary>
    public void Add(int id, Vector2 position, InputState input)
    {
        if (_current.ContainsKey(id)) return;
        _current[id] = position;
        TouchPhase phase = !_previous.TryGetValue(id, out var before) ? TouchPhase.Began
            : Vector2.DistanceSquared(before, position) > 0.25f ? TouchPhase.Moved
            : TouchPhase.Stationary;
        input.AddTouch(new TouchPoint(id, position, phase));
    }

    /// <summary>Ends the frame: touches not seen this frame end where they were last.</summary>
    public void EndFrame(InputState input)
    {
        foreach (var (id, position) in _previous)
            if (!_current.ContainsKey(id)) input.AddTouch(new TouchPoint(id, position, TouchPhase.Ended));
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }
}
