namespace WagtailRun.Game.Persistence;

/// <summary>
/// The preferences in memory: typed values by key (ordinal, case-sensitive), with the store's getter rules.
/// A getter with a default inserts the default when the key is missing, so after a load the table holds every
/// key the game reads. Main thread only; a write off the main thread takes a <see cref="Snapshot"/>.
/// </summary>
public sealed class PrefsTable
{
    private OrderedDictionary<string, object?> entries = NewEntries();

    public int Count => entries.Count;

    public bool HasKey(string key) => entries.ContainsKey(key);

    /// <summary>Inserts the entry, or replaces value and kind of an existing one.</summary>
    public void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        entries[key] = value;
    }

    // A save sets every key again, mostly to the value it holds: that value stays, so no new box is made for it.
    // Equal means the same kind and the same bits, so what is written and read back cannot differ.

    public void SetInt(string key, int value)
    {
        if (Stored(key) is int held && held == value) return;
        Set(key, value);
    }

    public void SetLong(string key, long value)
    {
        if (Stored(key) is long held && held == value) return;
        Set(key, value);
    }

    public void SetFloat(string key, float value)
    {
        if (Stored(key) is float held && BitConverter.SingleToInt32Bits(held) == BitConverter.SingleToInt32Bits(value)) return;
        Set(key, value);
    }

    public void SetBool(string key, bool value) => Set(key, value ? True : False);

    private static readonly object True = true;
    private static readonly object False = false;

    /// <summary>The stored value; null when the key is missing or has no value.</summary>
    public object? Stored(string key) => entries.TryGetValue(key, out var value) ? value : null;

    /// <summary>The stored value, or <paramref name="defaultValue"/> put in its place when missing or valueless.</summary>
    public object StoredOrInsert(string key, object defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var value) && value is not null)
        {
            return value;
        }

        entries[key] = defaultValue;
        return defaultValue;
    }

    public void Remove(string key) => entries.Remove(key);

    public void Clear() => entries.Clear();

    /// <summary>Makes <paramref name="loaded"/> the whole table; the table keeps it, the caller lets it go.</summary>
    public void ReplaceWith(OrderedDictionary<string, object?> loaded) => entries = loaded;

    /// <summary>A copy for a write that runs while play goes on; the values themselves never change.</summary>
    public OrderedDictionary<string, object?> Snapshot() => new(entries, StringComparer.Ordinal);

    /// <summary>As <see cref="Snapshot"/>, into a copy made before (emptied first), so a save in play makes no new table.</summary>
    public void CopyInto(OrderedDictionary<string, object?> copy)
    {
        copy.Clear();
        foreach (var (key, value) in entries) copy.Add(key, value);
    }

    public IEnumerable<KeyValuePair<string, object?>> Entries => entries;

    internal static OrderedDictionary<string, object?> NewEntries() => new(StringComparer.Ordinal);
}
