using System.Diagnostics;
using System.Text.Json;

namespace WagtailRun.Server.Verify;

/// <summary>
/// One verifier process, started on first use and kept for the replays after it. The server watches the CPU time it
/// spends on each replay and kills it past the cap (and past a wall-clock limit, for one that stalls without
/// spending CPU); a killed or crashed process is started afresh for the next replay.
/// </summary>
public sealed class VerifierProcess(ServerSettings settings, ILogger log) : IDisposable
{
    /// <summary>How often the CPU clock of a working process is read.</summary>
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);
    /// <summary>The process's own check between frames should stop it first; this is for a frame that never ends.</summary>
    private static readonly TimeSpan CpuGrace = TimeSpan.FromSeconds(2);
    /// <summary>The most a verifier's heap may hold: a replay is a few megabytes of frames.</summary>
    private const long HeapLimitBytes = 1L << 30;

    private Process? _process;

    public int? Pid => _process?.Id;

    public async Task<PlayOutcome> PlayAsync(byte[] replay)
    {
        var process = _process is { HasExited: false } p ? p : Start();
        var cpuStart = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        var wallCap = settings.ReplayCpu * 2 + TimeSpan.FromSeconds(5);
        try
        {
            await WorkerProtocol.WriteAsync(process.StandardInput.BaseStream, replay, CancellationToken.None);
        }
        catch (IOException)
        {
            return Crashed(process, "its input closed");
        }
        var line = process.StandardOutput.ReadLineAsync();
        while (!line.IsCompleted)
        {
            await Task.WhenAny(line, Task.Delay(Poll));
            if (line.IsCompleted) break;
            process.Refresh();
            bool overCpu = !process.HasExited && process.TotalProcessorTime - cpuStart > settings.ReplayCpu + CpuGrace;
            if (overCpu || wall.Elapsed > wallCap)
            {
                Kill(process);
                log.LogWarning("A verifier process was killed after {Seconds:F1} s on one replay", wall.Elapsed.TotalSeconds);
                return new PlayOutcome { Problem = Problems.Cpu };
            }
        }
        string? answer;
        try
        {
            answer = await line;
        }
        catch (IOException)
        {
            answer = null;
        }
        if (answer == null) return Crashed(process, "it ended");
        try
        {
            return JsonSerializer.Deserialize(answer, WorkerJson.Default.PlayOutcome) ?? Crashed(process, "it answered nothing");
        }
        catch (JsonException)
        {
            return Crashed(process, "it answered nonsense");
        }
    }

    private PlayOutcome Crashed(Process process, string how)
    {
        Kill(process);
        log.LogWarning("A verifier process failed on a replay: {How}", how);
        return new PlayOutcome { Problem = Problems.Failed };
    }

    private Process Start()
    {
        Dispose();
        var (file, args) = WorkerCommand(settings);
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("verify-worker");
        start.ArgumentList.Add($"--{ServerSettings.Section}:ReplayCpuSeconds={(int)settings.ReplayCpu.TotalSeconds}");
        // as the game runs: one heap, hot code optimised at once (WagtailRun.Desktop.csproj says why)
        start.Environment["DOTNET_gcServer"] = "0";
        start.Environment["DOTNET_TieredPGO"] = "0";
        start.Environment["DOTNET_TC_CallCountingDelayMs"] = "0";
        start.Environment["DOTNET_GCHeapHardLimit"] = "0x" + HeapLimitBytes.ToString("x", System.Globalization.CultureInfo.InvariantCulture);
        _process = Process.Start(start) ?? throw new InvalidOperationException("the verifier process did not start");
        return _process;
    }

    /// <summary>The verifier command: the setting's (a program and its arguments, split at spaces), else this server's own binary.</summary>
    public static (string File, string[] Args) WorkerCommand(ServerSettings settings)
    {
        if (settings.WorkerCommand is { } command)
        {
            var parts = command.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return (parts[0], parts[1..]);
        }
        string dll = Path.Combine(AppContext.BaseDirectory, "WagtailRun.Server.dll");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h
            : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        return (host, [dll]);
    }

    private static void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { }
    }

    public void Dispose()
    {
        if (_process == null) return;
        try
        {
            // an ended input is the process's sign to stop
            _process.StandardInput.Close();
            if (!_process.WaitForExit(2000)) Kill(_process);
        }
        catch (IOException) { Kill(_process); }
        catch (InvalidOperationException) { }
        _process.Dispose();
        _process = null;
    }
}
