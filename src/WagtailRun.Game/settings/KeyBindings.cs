namespace WagtailRun.Game.Settings;

/// <summary>
/// Which keyboard key and which pad button does each action. One key or button does at most one action, so a
/// rebind that would share one is refused; the keys the menus need are never handed out.
/// </summary>
public sealed class KeyBindings
{
    public static readonly IReadOnlyDictionary<InputAction, string> DefaultKeys = new Dictionary<InputAction, string>
    {
        [InputAction.LaneUp] = "W",
        [InputAction.LaneDown] = "S",
        [InputAction.Jump] = "Space",
        [InputAction.Pause] = "P",
        [InputAction.Mute] = "M",
    };

    // Start pauses on every pad and is not handed out; the pad has no mute
    public static readonly IReadOnlyDictionary<InputAction, string> DefaultPad = new Dictionary<InputAction, string>
    {
        [InputAction.LaneUp] = "LeftFaceUp",
        [InputAction.LaneDown] = "LeftFaceDown",
        [InputAction.Jump] = "RightFaceDown",
    };

    /// <summary>The actions a pad button can be put on.</summary>
    public static bool PadRebindable(InputAction action) => DefaultPad.ContainsKey(action);

    private readonly Dictionary<InputAction, string> _keys = new(DefaultKeys);
    private readonly Dictionary<InputAction, string> _pad = new(DefaultPad);

    public IReadOnlyDictionary<InputAction, string> Keys => _keys;
    public IReadOnlyDictionary<InputAction, string> Pad => _pad;

    public string? KeyFor(InputAction action) => _keys.GetValueOrDefault(action);
    public string? PadFor(InputAction action) => _pad.GetValueOrDefault(action);

    public RebindResult RebindKey(InputAction action, string key) =>
        Rebind(_keys, action, key, InputNames.Keys, InputNames.ReservedKeys);

    public RebindResult RebindPad(InputAction action, string button) => !PadRebindable(action)
        ? new RebindResult(RebindOutcome.Reserved)
        : Rebind(_pad, action, button, InputNames.PadButtons, InputNames.ReservedPadButtons);

    public void ResetToDefaults()
    {
        Replace(_keys, DefaultKeys);
        Replace(_pad, DefaultPad);
    }

    /// <summary>Takes bindings read from a file; false, and no change, when any of them is unknown or shared.</summary>
    public bool TryLoad(IReadOnlyDictionary<InputAction, string>? keys, IReadOnlyDictionary<InputAction, string>? pad)
    {
        var k = new Dictionary<InputAction, string>(DefaultKeys);
        var p = new Dictionary<InputAction, string>(DefaultPad);
        if (!Merge(k, keys, InputNames.Keys, InputNames.ReservedKeys, static _ => true)
            || !Merge(p, pad, InputNames.PadButtons, InputNames.ReservedPadButtons, PadRebindable))
            return false;
        Replace(_keys, k);
        Replace(_pad, p);
        return true;
    }

    private static RebindResult Rebind(Dictionary<InputAction, string> map, InputAction action, string name,
        IReadOnlySet<string> known, IReadOnlySet<string> reserved)
    {
        if (reserved.Contains(name)) return new RebindResult(RebindOutcome.Reserved);
        if (!known.Contains(name)) return new RebindResult(RebindOutcome.Unknown);
        foreach (var (other, bound) in map)
        {
            if (other != action && bound == name) return new RebindResult(RebindOutcome.InUse, other);
        }
        map[action] = name;
        return new RebindResult(RebindOutcome.Bound);
    }

    private static bool Merge(Dictionary<InputAction, string> into, IReadOnlyDictionary<InputAction, string>? from,
        IReadOnlySet<string> known, IReadOnlySet<string> reserved, Func<InputAction, bool> allowed)
    {
        if (from == null) return true;
        foreach (var (action, name) in from)
        {
            if (!Enum.IsDefined(action) || !allowed(action) || name == null || !known.Contains(name) || reserved.Contains(name)) return false;
            into[action] = name;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in into.Values)
        {
            if (!seen.Add(name)) return false;
        }
        return true;
    }

    private static void Replace(Dictionary<InputAction, string> map, IReadOnlyDictionary<InputAction, string> with)
    {
        map.Clear();
        foreach (var (k, v) in with) map[k] = v;
    }
}
