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
