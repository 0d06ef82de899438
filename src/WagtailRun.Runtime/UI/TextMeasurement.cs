using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// The world's text measurer: the one set here, else an <see cref="ITextMeasurer"/> the host registered as a
/// world service, else an estimate.
/// </summary>
public sealed class TextMeasurement : ITextMeasurer
{
    private readonly World? _world;
    private ITextMeasurer? _measurer;

    public TextMeasurement(World? world = null) => _world = world;

    public static TextMeasurement Of(World world) => world.GetService(static w => new TextMeasurement(w));

    /// <summary>Sets the measurer of a world; null goes back to the registered one or the estimate.</summary>
    public static void Use(World world, ITextMeasurer? measurer) => Of(world).Measurer = measurer!;

    public ITextMeasurer Measurer
    {
        get => _measurer ?? (_world?.FindService<ITextMeasurer>() is { } registered and not TextMeasurement ? registered : EstimatingTextMeasurer.Instance);
        set => _measurer = value == this ? null : value;
    }

    /// <summary>Someone chose a measurer for this world (set here or registered as a service).</summary>
    public bool HasMeasurer => _measurer != null || _world?.FindService<ITextMeasurer>() != null;

    public Vector2 Measure(string plainText, float fontSize) => Measurer.Measure(plainText, fontSize);
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => Measurer.Measure(text, fontSize, bold);
    public float Ascent => Measurer.Ascent;
}
