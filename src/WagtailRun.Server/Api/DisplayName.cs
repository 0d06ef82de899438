using System.Globalization;
using System.Text;

namespace WagtailRun.Server.Api;

/// <summary>
/// The rules a display name keeps, as boards show it: after trimming, 3 to 16 characters as a reader counts them
/// (text elements); letters of any script with their accents, digits, single spaces, '_', '-' and '.'.
/// </summary>
public static class DisplayName
{
    public const int MinChars = 3;
    public const int MaxChars = 16;
    /// <summary>Longer raw text is refused before it is looked at: 16 characters of many code points each, and room to spare.</summary>
    public const int MaxRawChars = 256;

    /// <summary>The name as stored (trimmed, composed), or null with the reason in the player's words.</summary>
    public static string? Check(string? raw, out string reason)
    {
        reason = "";
        if (raw == null || raw.Length > MaxRawChars)
        {
            reason = $"A name is {MinChars} to {MaxChars} characters.";
            return null;
        }
        try
        {
            if (!raw.IsNormalized(NormalizationForm.FormC)) raw = raw.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            reason = "A name cannot hold broken characters.";
            return null;
        }
        string name = raw.Trim();
        int chars = new StringInfo(name).LengthInTextElements;
        if (chars < MinChars || chars > MaxChars)
        {
            reason = $"A name is {MinChars} to {MaxChars} characters.";
            return null;
        }
        bool lastSpace = false, start = true;
        foreach (var rune in name.EnumerateRunes())
        {
            var kind = Rune.GetUnicodeCategory(rune);
            bool space = rune.Value == ' ';
            if (space && lastSpace)
            {
                reason = "A name cannot hold two spaces together.";
                return null;
            }
            bool ok = space || rune.Value is '_' or '-' or '.' || Rune.IsLetter(rune) || kind == UnicodeCategory.DecimalDigitNumber
                || (!start && kind is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark);
            if (!ok)
            {
                reason = "A name holds letters, digits, spaces, '_', '-' and '.' only.";
                return null;
            }
            lastSpace = space;
            start = false;
        }
        return name;
    }
}
