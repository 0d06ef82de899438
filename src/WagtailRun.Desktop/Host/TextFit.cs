using System.Globalization;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Cuts a line to a width by a measure, whole characters at a time (never half a surrogate pair or an accent
/// without its letter): the head with "..." after it, or the tail with nothing before it.
/// </summary>
public static class TextFit
{
    public const string Ellipsis = "...";

    public static string Head(string text, float width, Func<string, float> measure)
    {
        if (measure(text) <= width) return text;
        var starts = StringInfo.ParseCombiningCharacters(text);
        for (int n = starts.Length - 1; n > 0; n--)
        {
            var cut = text[..starts[n]] + Ellipsis;
            if (measure(cut) <= width) return cut;
        }
        return Ellipsis;
    }

    /// <summary>
    /// The text broken at spaces into lines of <paramref name="width"/>, at most <paramref name="maxLines"/>; the last
    /// is cut with "..." when more would follow, and a word wider than a line is cut likewise.
    /// </summary>
    public static IReadOnlyList<string> Lines(string text, float width, Func<string, float> measure, int maxLines)
    {
        var lines = new List<string>();
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var line = "";
        for (int i = 0; i < words.Length; i++)
        {
            var tried = line.Length == 0 ? words[i] : line + " " + words[i];
            if (measure(tried) <= width || line.Length == 0)
            {
                line = tried;
                continue;
            }
            if (lines.Count == maxLines - 1) return [.. lines, Head(line + " " + string.Join(' ', words[i..]), width, measure)];
            lines.Add(Head(line, width, measure));
            line = words[i];
        }
        if (line.Length > 0 && lines.Count < maxLines) lines.Add(Head(line, width, measure));
        return lines;
    }

    public static string Tail(string text, float width, Func<string, float> measure)
    {
        if (measure(text) <= width) return text;
        var starts = StringInfo.ParseCombiningCharacters(text);
        for (int n = 1; n < starts.Length; n++)
        {
            var cut = text[starts[n]..];
            if (measure(cut) <= width) return cut;
        }
        return "";
    }
}
