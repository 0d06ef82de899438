using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>The world's text measurer: an estimate until the host puts its font's measurer in.</summary>
public sealed class TextMeasurement : ITextMeasurer
{
    private ITextMeasurer _measurer = EstimatingTextMeasurer.Instance;

    public static TextMeasurement Of(World world) => world.GetService(static _ => new TextMeasurement());

    /// <summary>Sets the measurer of a world; null goes back to the estimate.</summary>
    public static void Use(World world, ITextMeasurer? measurer) => Of(world).Measurer = measurer!;

    public ITextMeasurer Measurer
    {
        get => _measurer;
        set => _measurer = value is null || value == this ? EstimatingTextMeasurer.Instance : value;
    }

    public Vector2 Measure(string plainText, float fontSize) => _measurer.Measure(plainText, fontSize);
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => _measurer.Measure(text, fontSize, bold);
    public float Ascent => _measurer.Ascent;
}
