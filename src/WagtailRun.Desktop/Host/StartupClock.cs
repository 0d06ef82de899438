using System.Diagnostics;
using System.Globalization;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Milliseconds since the process started, and the marks a start passes on its way to the title, for
/// --startup-time. The process's own start time counts the runtime's start-up too, which a stopwatch in
/// Main would miss.
/// </summary>
public sealed class StartupClock
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly List<(string Name, double Ms)> _marks = new();

    public double Now => (DateTime.UtcNow - _processStart).TotalMilliseconds;

    public void Mark(string name) => _marks.Add((name, Now));

    /// <summary>One line per mark: the time since the process started and the time since the mark before.</summary>
    public void Print(TextWriter output)
    {
        double before = 0;
        foreach (var (name, ms) in _marks)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {ms:F0} ms (+{ms - before:F0})"));
            before = ms;
        }
    }
}
