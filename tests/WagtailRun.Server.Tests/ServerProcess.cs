/*
 * Runs the server as a child process and hands a test its address. Start launches the command,
 * feeds each output line to a handler, and blocks until one line carries a loopback URL, the
 * output ends or two minutes pass. An instance therefore exists only once the server listens. The
 * process belongs to that instance: Kill ends it abruptly, and Dispose does the same if it still
 * runs.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace WagtailRun.Server.Tests;

/// <summary>
/// The server as its own process, on a port the system picks, for the tests that kill it or that start game processes
/// against it: <see cref="Url"/> is read from its "Now listening on" log line.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;

    public string Url { get; }

    private ServerProcess(Process process, string url)
    {
        _process = process;
        Url = url;
    }

    public static ServerProcess Start(IEnumerable<KeyValuePair<string, string?>> settings, params (string Key, string Value)[] more)
    {
        var (host, args) = WagtailRun.Server.Verify.VerifierProcess.WorkerCommand(ServerSettings.From(new ConfigurationBuilder().Build()));
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Port 0 lets the system choose a free port, so several servers can run side by side; the
        // real number is known only from the log line.
        start.ArgumentList.Add("--urls=http://127.0.0.1:0");
        foreach (var (k, v) in settings.Select(kv => (kv.Key, kv.Value)).Concat(more.Select(m => (m.Key, (string?)m.Value))))
            start.ArgumentList.Add($"--{k}={v}");
        var process = Process.Start(start)!;
        var lines = new List<string>();
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the output. After the address was found this changes
            // nothing, as the first result of the task stands.
            if (e.Data == null)
            {
                listening.TrySetException(new InvalidOperationException("the server ended before it listened: " + string.Join("\n", lines)));
                return;
            }
            lock (lines) lines.Add(e.Data);
            if (e.Data.Contains("Now listening on", StringComparison.Ordinal) && Listening().Match(e.Data) is { Success: true } m) listening.TrySetResult(m.Value);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        // Both pipes are read for the server's whole life, since a full pipe would block its next
        // write.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the server did not listen within two minutes");
        }
        return new ServerProcess(process, listening.Task.Result);
    }

    /// <summary>As a crash or kill -9 would: no shutdown, nothing finished.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        // Kill may return before the process is gone; waiting lets the caller start another server
        // on the same data.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    [GeneratedRegex(@"http://127\.0\.0\.1:\d+")]
    private static partial Regex Listening();
}
