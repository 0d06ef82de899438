using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Times the game's own start from outside, as a player's start is: this very program run again as a child,
/// each time on a fresh data folder, the median of <see cref="Runs"/> starts. Headless: from asking for the
/// process to its first JSON line. Window: the child's own --startup-time mark of the first title frame.
/// </summary>
public static partial class StartupProbe
{
    public const int Runs = 3;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>Milliseconds to the first JSON line of a one-frame headless run; null when it could not be timed.</summary>
    public static double? HeadlessMs(string folder) =>
        Median(i => FirstLineMs(["--headless", "--frames", "1", "--data-dir", Fresh(folder, "headless", i)]));

    /// <summary>Milliseconds to the first title frame in a window of the given size; null when it could not be timed.</summary>
    public static double? WindowMs(string folder, int width, int height) =>
        Median(i => TitleMarkMs(["--startup-time", "--width", Text(width), "--height", Text(height),
            "--data-dir", Fresh(folder, "window", i)]));

    private static double? Median(Func<int, double?> once)
    {
        var times = new List<double>(Runs);
        for (int i = 0; i < Runs; i++)
        {
            if (once(i) is not { } ms) return null;
            times.Add(ms);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    private static double? FirstLineMs(string[] args)
    {
        var (ms, line) = FirstLine(args, Limit);
        return line?.StartsWith('{') == true ? ms : null;
    }

    /// <summary>Runs this program with <paramref name="args"/>: the milliseconds to its first line, and the line (null if none came).</summary>
    internal static (double Ms, string? Line) FirstLine(string[] args, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        using var child = Start(args);
        if (child == null) return (0, null);
        var line = child.StandardOutput.ReadLineAsync();
        bool answered = line.Wait(limit);
        double ms = clock.Elapsed.TotalMilliseconds;
        Finish(child, limit);
        return (ms, answered ? line.Result : null);
    }

    private static double? TitleMarkMs(string[] args)
    {
        using var child = Start(args);
        if (child == null) return null;
        var all = child.StandardOutput.ReadToEndAsync();
        bool answered = all.Wait(Limit);
        Finish(child, Limit);
        if (!answered || child.ExitCode != ExitCodes.Ok) return null;
        // "first title frame: M ms (+K)", or "first title frame (frame N): M ms (+K)"
        foreach (var line in all.Result.Split('\n'))
        {
            if (!line.StartsWith("first title frame", StringComparison.Ordinal)) continue;
            var match = TitleMark().Match(line);
            return match.Success && double.TryParse(match.Groups[1].ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)
                ? ms : null;
        }
        return null;
    }

    private static Process? Start(string[] args)
    {
        var self = Environment.ProcessPath;
        if (self == null) return null;
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        var child = Process.Start(start);
        if (child == null) return null;
        // what it says on its error stream is not ours to show, but it must not fill its pipe
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        return child;
    }

    private static void Finish(Process child, TimeSpan limit)
    {
        if (!child.WaitForExit(limit)) child.Kill(entireProcessTree: true);
        child.WaitForExit();
    }

    private static string Fresh(string folder, string name, int i)
    {
        var path = Path.Combine(folder, $"{name}-{i}");
        Directory.CreateDirectory(path);
        return path;
    }

    [GeneratedRegex(@"^first title frame[^:]*: ([0-9.]+) ms")]
    private static partial Regex TitleMark();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
