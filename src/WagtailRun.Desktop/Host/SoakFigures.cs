using System.Globalization;
using System.Text.Json;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// What a long headless bot run says of stutter: its worst frame after the warm-up and how many frames went over
/// the budget a player would feel, and the young collections after the warm-up (each one stops the frame it lands in).
/// Run as a fresh process, so its first death and first bonus are first times.
/// </summary>
public readonly record struct SoakFigures(int Frames, double WorstMs, int FramesOverBudget, double WorstCpuMs, int FramesOverBudgetCpu,
    int Exceptions, int Gen0 = 0)
{
    /// <summary>A frame longer than this is a hitch, whatever the display's rate.</summary>
    public const double BudgetMs = 2.0;

    /// <summary>The figures of a headless run's JSON line; null when it is not one.</summary>
    public static SoakFigures? FromJson(string? line)
    {
        if (line == null || !line.StartsWith('{')) return null;
        try
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            return new SoakFigures(root.GetProperty("frames").GetInt32(), root.GetProperty("worstFrameMs").GetDouble(),
                root.GetProperty("framesOver2Ms").GetInt32(), root.GetProperty("worstFrameCpuMs").GetDouble(),
                root.GetProperty("framesOver2MsCpu").GetInt32(), root.GetProperty("exceptions").GetInt32(), root.GetProperty("gen0").GetInt32());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>A fresh headless bot run of <paramref name="frames"/> frames as a child of this program.</summary>
    public static SoakFigures? Run(int frames, int seed, string folder)
    {
        Directory.CreateDirectory(folder);
        var (_, line) = StartupProbe.FirstLine(["--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder], TimeSpan.FromMinutes(5));
        return FromJson(line);
    }
}
