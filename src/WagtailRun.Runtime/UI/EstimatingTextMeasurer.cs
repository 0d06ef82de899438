using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>Text size without a font: Latin about 0.55 em wide, CJK and kana a full em. Used headless.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public const float NarrowWidth = 0.55f;
    public const float WideWidth = 1.0f;

    public static readonly EstimatingTextMeasurer Instance = new();

    public Vector2 Measure(string plainText, float fontSize)
    {
        float widest = 0, line = 0;
        int lines = 1;
        foreach (char c in plainText)
        {
            if (c == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            line += Advance(c);
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest * fontSize, lines * fontSize);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (char c in text) w += Advance(c);
        return new Vector2(w * fontSize, fontSize);
    }

    public float Ascent => 0.8f;

    private static float Advance(char c)
    {
        if (char.IsLowSurrogate(c)) return 0; // the pair was counted at its high half
        if (char.IsHighSurrogate(c)) return WideWidth;
        return IsWide(c) ? WideWidth : NarrowWidth;
    }

    /// <summary>Characters drawn a full em wide: CJK, kana, Hangul, full-width forms.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u1100' && c <= '\u115F') ||
        (c >= '\u2E80' && c <= '\uA4CF') ||
        (c >= '\uAC00' && c <= '\uD7A3') ||
        (c >= '\uF900' && c <= '\uFAFF') ||
        (c >= '\uFE30' && c <= '\uFE4F') ||
        (c >= '\uFF00' && c <= '\uFF60') ||
        (c >= '\uFFE0' && c <= '\uFFE6');
}
