using System.Runtime.InteropServices;
using System.Text;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The last few encrypted save texts this session wrote or weighed, each with what loading it gave. Every cloud
/// upload weighs the save just written against the copy written before it; both were loaded once already, so the
/// check compares texts instead of decrypting and parsing them again. An entry is made by loading the very text,
/// on whichever thread meets it first (the save's lane for a save it writes), so a hit answers exactly as a
/// fresh load would. Safe to use from any thread; the tables it hands out are shared and must not be changed.
/// </summary>
internal sealed class SaveTextCache
{
    public const int Capacity = 4;

    private readonly object _gate = new();
    private readonly byte[] _key;
    // newest last
    private readonly List<(string Text, SaveFileState State, OrderedDictionary<string, object?>? Table)> _entries = new(Capacity);

    public SaveTextCache(byte[] key) => _key = key;

    /// <summary>What <see cref="SaveText.TryLoad"/> says of <paramref name="text"/> as an encrypted save; its table when usable.</summary>
    public (SaveFileState State, OrderedDictionary<string, object?>? Table) Load(string text)
    {
        lock (_gate)
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (string.Equals(e.Text, text, StringComparison.Ordinal)) return (e.State, e.Table);
            }
        }

        var state = SaveText.TryLoad(text, encrypted: true, _key, out var table, out _);
        var loaded = state == SaveFileState.Usable ? table : null;
        lock (_gate)
        {
            if (_entries.Count == Capacity) _entries.RemoveAt(0);
            _entries.Add((text, state, loaded));
        }
        return (state, loaded);
    }

    /// <summary>
    /// The table of <paramref name="text"/> when it is an encrypted save already loaded here and usable; null when it was not
    /// met, or did not load (so the caller loads it afresh and hears why).
    /// </summary>
    public OrderedDictionary<string, object?>? Loaded(string text)
    {
        lock (_gate)
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (string.Equals(e.Text, text, StringComparison.Ordinal)) return e.Table;
            }
        }

        return null;
    }

    /// <summary>
    /// The text whose cloud image (<see cref="SaveCodec.CloudImage"/>) is <paramref name="image"/>, exactly as
    /// decoding it would give: a text met already is handed back instead of a new copy, so the frame that weighs
    /// an upload makes no text of its own. Only a text without surrogates is matched by its bytes: such a text
    /// surely decodes back to itself (a lone surrogate would come back as a replacement character).
    /// </summary>
    public string TextOf(ReadOnlySpan<byte> image)
    {
        if (BitConverter.IsLittleEndian)
        {
            lock (_gate)
            {
                for (int i = _entries.Count - 1; i >= 0; i--)
                {
                    var text = _entries[i].Text;
                    if (text.Length * 2 == image.Length && image.SequenceEqual(MemoryMarshal.AsBytes(text.AsSpan())) && IsWhole(text))
                        return text;
                }
            }
        }

        return Encoding.Unicode.GetString(image);
    }

    // a plain loop: the span search for a range of chars makes an object at every call
    private static bool IsWhole(string text)
    {
        foreach (char c in text)
        {
            if (char.IsSurrogate(c)) return false;
        }
        return true;
    }
}
