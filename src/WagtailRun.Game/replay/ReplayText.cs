using System.Globalization;
using System.Text;

namespace WagtailRun.Game.Replay;

/// <summary>Text from a replay file, made fit for a one-line message: anything unprintable shown as '?', a long one cut short.</summary>
public static class ReplayText
{
    public static string Shown(string text, int maxChars)
    {
        var shown = new StringBuilder(Math.Min(text.Length, maxChars) + 1);
        var chars = StringInfo.GetTextElementEnumerator(text);
        while (chars.MoveNext())
        {
            var element = chars.GetTextElement();
            if (shown.Length + element.Length > maxChars)
            {
                shown.Append('…');
                break;
            }
            shown.Append(Printable(element) ? element : "?");
        }
        return shown.ToString();
    }

    // control characters would break the line or steer the terminal; bidi and other format marks would reorder it
    private static bool Printable(string element)
    {
        foreach (var rune in element.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                return false;
        }
        return true;
    }
}
