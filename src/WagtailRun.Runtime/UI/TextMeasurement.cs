using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>The world's text measurer: the one the host or a test set, else an estimate.</summary>
public sealed class TextMeasurement : ITextMeasurer
{
    private ITextMeasurer? _measurer;

    public static TextMeasurement Of(World world) => world.Text;

    /// <summary>Sets the measurer of a world; null goes back to the estimate.</summary>
    public static void Use(World world, ITextMeasurer? measurer) => world.Text.Measurer = measurer!;

    public ITextMeasurer Measurer
    {
        get => _measurer ?? EstimatingTextMeasurer.Instance;
        set => _measurer = value == this ? null : value;
    }

    /// <summary>Someone chose a measurer for this world.</summary>
    public bool HasMeasurer => _measurer != null;

    public Vector2 Measure(string plainText, float fontSize) => Measurer.Measure(plainText, fontSize);
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => Measurer.Measure(text, fontSize, bold);
    public float Ascent => Measurer.Ascent;
}
