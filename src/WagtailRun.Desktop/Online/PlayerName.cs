using System.Globalization;
using System.Text;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// The display name's rules, as the server keeps them: after trimming, 3 to 16 characters (as a reader counts them),
/// letters of any script, digits, single spaces, "_", "-" and "."; no control or format characters.
/// </summary>
public static class PlayerName
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>The trimmed name, or null and the reason in the player's words.</summary>
    public static string? Check(string? text, out string? problem)
    {
        problem = null;
        var name = (text ?? "").Trim();
        int length = new StringInfo(name).LengthInTextElements;
        if (length < MinLength || length > MaxLength)
        {
            problem = $"A name is {MinLength} to {MaxLength} characters long.";
            return null;
        }
        bool lastSpace = false;
        foreach (var rune in name.EnumerateRunes())
        {
            var kind = Rune.GetUnicodeCategory(rune);
            bool space = rune.Value == ' ';
            if (space && lastSpace)
            {
                problem = "A name has no two spaces together.";
                return null;
            }
            lastSpace = space;
            if (space || rune.Value is '_' or '-' or '.' || Rune.IsLetterOrDigit(rune)
                || kind is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark) continue;
            problem = "A name holds letters, digits, spaces, _, - and . only.";
            return null;
        }
        return name;
    }
}
