/*
 * Scans a string once and cuts it into runs, stretches of the source that share one size, colour
 * and weight, grouped into lines. Set walks the characters; at a line break or a recognised tag it
 * flushes the pending segment as a run, and then EndLine or Apply changes the state. Runs hold
 * offsets into Source, not text, so they only make sense until the next Set replaces both.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// A text split into lines of styled runs. Tags: &lt;size=60%&gt; (of the base size), &lt;size=40&gt; (absolute),
/// &lt;size=+10&gt;/&lt;size=-10&gt;, &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; or a few colour names, each closed by its
/// &lt;/tag&gt;; &lt;br&gt; and "\n" break lines; &lt;i&gt;, &lt;u&gt;, &lt;s&gt; are accepted and drawn plain.
/// Anything else in angle brackets stays as text. One instance is reused so re-parsing does not allocate.
/// </summary>
public sealed class RichText
{
    private readonly List<TextRun> _runs = new();
    private readonly List<RichTextLine> _lines = new();
    /// <summary>
    /// Used as a stack: the last entry is in force, and the first is the base style, which closing
    /// tags cannot remove. _colors works alike.
    /// </summary>
    private readonly List<float> _sizes = new();
    private readonly List<Color32> _colors = new();
    /// <summary>
    /// Depth of open bold tags, so an inner closing tag does not end an outer bold.
    /// </summary>
    private int _bold;
    /// <summary>
    /// Index of the first run that belongs to no line yet; EndLine moves it on.
    /// </summary>
    private int _lineStartRun;
    private float _baseSize;

    public string Source { get; private set; } = "";
    public int LineCount => _lines.Count;
    public int RunCount => _runs.Count;
    public RichTextLine GetLine(int index) => _lines[index];
    public TextRun GetRun(int index) => _runs[index];
    /// <summary>
    /// The span looks straight into the run list's storage, so finish with it before calling Set
    /// again.
    /// </summary>
    public ReadOnlySpan<TextRun> RunsOf(int line)
    {
        var l = _lines[line];
        return CollectionsMarshal.AsSpan(_runs).Slice(l.FirstRun, l.RunCount);
    }

    public ReadOnlySpan<char> Chars(TextRun run) => Source.AsSpan(run.Start, run.Length);
    public string TextOf(in TextRun run) => Source.Substring(run.Start, run.Length);

    /// <summary>The text without tags, lines joined by "\n" (allocates; for tests and logs).</summary>
    public string PlainText()
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < _lines.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            foreach (var r in RunsOf(i)) sb.Append(Chars(r));
        }
        return sb.ToString();
    }

    public static RichText Parse(string text, float fontSize, Color32 color, bool richText = true)
    {
        var rt = new RichText();
        rt.Set(text, fontSize, color, richText);
        return rt;
    }

    /// <summary>
    /// Yields at least one line: "" gives one line without runs, and "a\n" gives two.
    /// </summary>
    public void Set(string text, float fontSize, Color32 color, bool richText = true)
    {
        Source = text ?? "";
        _runs.Clear();
        _lines.Clear();
        _sizes.Clear();
        _colors.Clear();
        _sizes.Add(fontSize);
        _colors.Add(color);
        _bold = 0;
        _lineStartRun = 0;
        _baseSize = fontSize;

        var s = Source;
        // Start of the text not yet put in a run; the characters from here to i are pending.
        int segment = 0;
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '\n')
            {
                Flush(segment, i);
                EndLine();
                segment = ++i;
                continue;
            }
            // Left out of the runs without ending the line, so "\r\n" breaks once.
            if (c == '\r')
            {
                Flush(segment, i);
                segment = ++i;
                continue;
            }
            if (richText && c == '<')
            {
                // A '<' that opens no valid tag is stepped over as text. In "a < b <b>c" the first
                // one pairs with the only '>', fails, and the scan still reaches the real tag.
                int close = s.IndexOf('>', i + 1);
                if (close > i && TryTag(s.AsSpan(i + 1, close - i - 1), out var tag, out var value))
                {
                    // The text before the tag must become a run first, while the old style is
                    // still in force.
                    Flush(segment, i);
                    Apply(tag, value);
                    segment = i = close + 1;
                    continue;
                }
            }
            i++;
        }
        Flush(segment, s.Length);
        EndLine();
    }

    private void Flush(int start, int end)
    {
        // Adjacent tags or breaks leave nothing between them, and no empty run is stored.
        if (end <= start) return;
        _runs.Add(new TextRun(start, end - start, _sizes[^1], _colors[^1], _bold > 0));
    }

    private void EndLine()
    {
        float size = 0;
        for (int r = _lineStartRun; r < _runs.Count; r++) size = MathF.Max(size, _runs[r].Size);
        // With base size 48, "<size=50%>\n" gives a first line without runs but with size 24, so
        // blank lines keep a height.
        if (_runs.Count == _lineStartRun) size = _sizes[^1];
        _lines.Add(new RichTextLine(_lineStartRun, _runs.Count - _lineStartRun, size));
        _lineStartRun = _runs.Count;
    }

    private enum Tag { Size, SizeEnd, Bold, BoldEnd, Color, ColorEnd, Break, Ignored }

    /// <summary>
    /// Returns false for anything that must stay visible as text, including a size or colour whose
    /// value does not parse. On success, Apply parses the value again.
    /// </summary>
    private bool TryTag(ReadOnlySpan<char> body, out Tag tag, out ReadOnlySpan<char> value)
    {
        value = default;
        tag = Tag.Ignored;
        body = body.Trim();
        int eq = body.IndexOf('=');
        var name = eq >= 0 ? body[..eq].Trim() : body;
        if (eq >= 0) value = Unquote(body[(eq + 1)..].Trim());

        if (eq < 0)
        {
            if (Is(name, "/size")) { tag = Tag.SizeEnd; return true; }
            if (Is(name, "b")) { tag = Tag.Bold; return true; }
            if (Is(name, "/b")) { tag = Tag.BoldEnd; return true; }
            if (Is(name, "/color")) { tag = Tag.ColorEnd; return true; }
            if (Is(name, "br") || Is(name, "br/")) { tag = Tag.Break; return true; }
            // The tag is still Ignored here: returning true drops it from the text, and Apply does
            // nothing for it.
            return Is(name, "i") || Is(name, "/i") || Is(name, "u") || Is(name, "/u") || Is(name, "s") || Is(name, "/s");
        }
        if (Is(name, "size")) { tag = Tag.Size; return TryParseSize(value, out _); }
        if (Is(name, "color")) { tag = Tag.Color; return TryParseColor(value, out _); }
        return false;
    }

    private void Apply(Tag tag, ReadOnlySpan<char> value)
    {
        switch (tag)
        {
            case Tag.Size:
                TryParseSize(value, out float size);
                _sizes.Add(size);
                break;
            case Tag.SizeEnd:
                // A surplus closing tag is swallowed without effect, which keeps _sizes[^1] valid.
                if (_sizes.Count > 1) _sizes.RemoveAt(_sizes.Count - 1);
                break;
            case Tag.Bold: _bold++; break;
            case Tag.BoldEnd: if (_bold > 0) _bold--; break;
            case Tag.Color:
                TryParseColor(value, out var color);
                _colors.Add(color);
                break;
            case Tag.ColorEnd:
                if (_colors.Count > 1) _colors.RemoveAt(_colors.Count - 1);
                break;
            case Tag.Break: EndLine(); break;
        }
    }

    /// <summary>
    /// Percent, em and signed values refer to the base size, not the enclosing one: at base 48, 50%
    /// inside 50% is 24, not 12.
    /// </summary>
    private bool TryParseSize(ReadOnlySpan<char> v, out float size)
    {
        size = _baseSize;
        if (v.IsEmpty) return false;
        bool percent = v[^1] == '%';
        bool em = v.EndsWith("em", StringComparison.OrdinalIgnoreCase);
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase) || em) v = v[..^2];
        else if (percent) v = v[..^1];
        bool relative = v.Length > 0 && (v[0] == '+' || v[0] == '-');
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n)) return false;
        // Percent and em win over a sign: at base 48, "+50%" gives 24, while "+10" gives 58.
        if (percent) size = _baseSize * n / 100f;
        else if (em) size = _baseSize * n;
        else if (relative) size = _baseSize + n;
        else size = n;
        // A large negative step, such as -60 at base 48, ends at 0.
        size = MathF.Max(0, size);
        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> v, out Color32 color)
    {
        color = Color32.White;
        if (v.Length > 0 && v[0] == '#')
        {
            var h = v[1..];
            if (h.Length == 3 || h.Length == 4)
            {
                if (!TryHex(h, 1, out var r) || !TryHex(h[1..], 1, out var g) || !TryHex(h[2..], 1, out var b)) return false;
                byte a = 255;
                if (h.Length == 4 && !TryHex(h[3..], 1, out a)) return false;
                // Times 17 repeats the hex digit: #f80 becomes 255, 136, 0.
                color = new Color32((byte)(r * 17), (byte)(g * 17), (byte)(b * 17), h.Length == 4 ? (byte)(a * 17) : a);
                return true;
            }
            if (h.Length == 6 || h.Length == 8)
            {
                if (!TryHex(h, 2, out var r) || !TryHex(h[2..], 2, out var g) || !TryHex(h[4..], 2, out var b)) return false;
                byte a = 255;
                if (h.Length == 8 && !TryHex(h[6..], 2, out a)) return false;
                color = new Color32(r, g, b, a);
                return true;
            }
            return false;
        }
        if (Is(v, "white")) color = Color32.White;
        else if (Is(v, "black")) color = Color32.Black;
        else if (Is(v, "red")) color = new Color32(255, 0, 0);
        else if (Is(v, "green")) color = new Color32(0, 255, 0);
        else if (Is(v, "blue")) color = new Color32(0, 0, 255);
        else if (Is(v, "yellow")) color = new Color32(255, 255, 0);
        else if (Is(v, "orange")) color = new Color32(255, 128, 0);
        else if (Is(v, "purple")) color = new Color32(160, 32, 240);
        else return false;
        return true;
    }

    /// <summary>
    /// The slice needs at least that many characters; callers check the length first.
    /// </summary>
    private static bool TryHex(ReadOnlySpan<char> s, int digits, out byte value) =>
        byte.TryParse(s[..digits], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Removes one matching pair of quotes; the length test keeps a lone quote from counting as
    /// both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);
}
