using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// Measures text in canvas units; the host's font answers, headless runs use an estimate.
/// A font size is the em size: a line of text is one font size tall.
/// </summary>
public interface ITextMeasurer
{
    Vector2 Measure(string plainText, float fontSize);

    /// <summary>One line of text without tags or line breaks; layout calls this every time a text changes, so it should not allocate.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => Measure(text.ToString(), fontSize);

    /// <summary>Share of the font size above the baseline; the rest is below it.</summary>
    float Ascent => 0.8f;
}
