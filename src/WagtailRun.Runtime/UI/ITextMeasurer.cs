using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>Measures text in canvas units; the host's font answers, headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string plainText, float fontSize);
}
