using System.Globalization;

namespace WagtailRun.Game.Core;

/// <summary>How numbers read on labels: plain decimal integers, distances rounded half to even.</summary>
public static class GameText
{
    public static int RoundHalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    // the coin count and the distance change many times a run; their texts are made once each
    private const int CachedTexts = 10000;
    private static readonly string?[] Texts = new string?[CachedTexts];

    public static string Integer(long value)
    {
        if (value < 0 || value >= CachedTexts) return value.ToString(CultureInfo.InvariantCulture);
        // two threads may both make a text; either copy is right
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes every text <see cref="Integer"/> keeps, so none is made in a run; for a worker at start-up.</summary>
    public static void MakeAll()
    {
        for (int i = 0; i < CachedTexts; i++) Integer(i);
    }

    public static string Distance(float value) => Integer(RoundHalfEven(value));
}
