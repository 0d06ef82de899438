using System.Globalization;

namespace WagtailRun.Game;

/// <summary>How numbers read on labels: plain decimal integers, distances rounded half to even.</summary>
public static class GameText
{
    public static int RoundHalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static string Integer(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Distance(float value) => Integer(RoundHalfEven(value));
}
