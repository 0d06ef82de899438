using System.Diagnostics;
using System.Text;
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Support;

/// <summary>
/// Runs the built desktop program in a child process, with its home and data folders moved into a scratch
/// folder, so a test sees the real exit code, stdout and stderr and can tell whether anything was written.
/// </summary>
public sealed class DesktopProcess : IDisposable
{
    public DesktopProcess()
    {
        Root = Directory.CreateTempSubdirectory("wr-process-").FullName;
        Home = Path.Join(Root, "home");
        Directory.CreateDirectory(Home);
    }

    /// <summary>A scratch folder for the test's own files.</summary>
    public string Root { get; }
    /// <summary>HOME and XDG_DATA_HOME of the child: the player's default data folder would be under it.</summary>
    public string Home { get; }
    public string DefaultDataDir => Path.Join(Home, "wagtail-run");

    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>Every file and folder under <see cref="Root"/>, with sizes, to compare before and after a run.</summary>
    public string Snapshot() => string.Join("\n", Directory
        .EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(p => File.Exists(p) ? $"{p} {new FileInfo(p).Length}" : p));

    public Task<Result> Run(params string[] args) => Run(window: false, args);

    /// <summary>
    /// With <paramref name="window"/>, runs on the display there is (scripts/test.sh keeps one for the whole run), else
    /// under a virtual X server of its own; fails when there is neither.
    /// </summary>
    public async Task<Result> Run(bool window, params string[] args)
    {
        var start = StartInfo(window, args);
        bool ownServer = Path.GetFileName(start.FileName) == "xvfb-run";
        // a virtual server picked by -a can lose a race with another run; try again then
        for (int attempt = 0; ; attempt++)
        {
            var result = await RunOnce(start);
            bool lostRace = ownServer && (result.Code == 3 || result.Stderr.Contains("Xvfb failed to start", StringComparison.Ordinal));
            if (!lostRace || attempt == 2) return result;
        }
    }

    /// <summary>Starts the program without a window and leaves it running, for a test that acts on it meanwhile.</summary>
    /// <remarks>
    /// The program starts with INT and TERM at their default actions: a test run started in the background by a
    /// script inherits an ignored SIGINT, which the program (rightly) keeps, and a test that signals it would wait in vain.
    /// </remarks>
    public Running Start(params string[] args)
    {
        var start = StartInfo(window: false, args);
        if (File.Exists(Env))
        {
            start.ArgumentList.Insert(0, start.FileName);
            start.ArgumentList.Insert(0, "--default-signal=INT,TERM");
            start.FileName = Env;
        }
        return new(start);
    }

    private const string Env = "/usr/bin/env";

    private ProcessStartInfo StartInfo(bool window, string[] args)
    {
        var program = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var dll = Path.Combine(AppContext.BaseDirectory, "WagtailRun.Desktop.dll");
        bool ownServer = window && !DisplayProbe.CanOpenDefault();
        ProcessStartInfo start;
        if (ownServer)
        {
            var xvfbRun = FindOnPath("xvfb-run");
            Assert.True(xvfbRun != null, "this check needs a display, or xvfb-run to start one, to open the window");
            // -a alone starts every search at :99, so test processes side by side on one machine race for the same
            // display and lose the window; each process searches from a number of its own. -noreset: a server that
            // resets as the game leaves signals xvfb-run again, which then fails its own clean-up now and then (exit 5)
            string from = (2300 + Environment.ProcessId % 400 * 5).ToString(System.Globalization.CultureInfo.InvariantCulture);
            start = new ProcessStartInfo(xvfbRun) { ArgumentList = { "-a", "-n", from, "-s", "-noreset -screen 0 1024x1024x24", program, dll } };
        }
        else
        {
            start = new ProcessStartInfo(program) { ArgumentList = { dll } };
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = Home;
        start.Environment["XDG_DATA_HOME"] = Home;
        if (!window) start.Environment.Remove("DISPLAY");
        return start;
    }

    /// <summary>Runs on the X display named, as it is: no virtual server of its own, no second try.</summary>
    public Task<Result> RunOnDisplay(string display, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "WagtailRun.Desktop.dll") },
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = Home;
        start.Environment["XDG_DATA_HOME"] = Home;
        start.Environment["DISPLAY"] = display;
        // no cookie of the machine's own goes to a display of the test's
        start.Environment["XAUTHORITY"] = Path.Join(Root, "no-xauthority");
        return RunOnce(start);
    }

    private static Task<Result> RunOnce(ProcessStartInfo start) =>
        RunToEnd(start, TimeSpan.FromMinutes(2), "The program did not finish in two minutes.");

    /// <summary>Starts a child process with redirected output and waits for it; past the limit it is killed and the test fails.</summary>
    public static async Task<Result> RunToEnd(ProcessStartInfo start, TimeSpan limit, string tooSlow)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail(tooSlow);
        }
        return new Result(process.ExitCode, await stdout, await stderr);
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// The program running in a child process: its stderr lines as they come, a way to wait for what it does
    /// meanwhile, signals, and its end. Disposing kills it if it is still running.
    /// </summary>
    public sealed class Running : IDisposable
    {
        /// <summary>Long enough for a start on a loaded machine; what is waited for is a state, never a time.</summary>
        public static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

        private readonly Process _process;
        private readonly Task<string> _stdout;
        private readonly StringBuilder _stderr = new();

        public Running(ProcessStartInfo start)
        {
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            _process = Process.Start(start)!;
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (_stderr) _stderr.Append(e.Data).Append('\n');
            };
            _process.BeginErrorReadLine();
            _stdout = _process.StandardOutput.ReadToEndAsync();
        }

        public int Id => _process.Id;
        public bool HasExited => _process.HasExited;

        public string Stderr
        {
            get { lock (_stderr) return _stderr.ToString(); }
        }

        /// <summary>Polls until <paramref name="done"/> holds; fails when the program ends first or the limit passes.</summary>
        public async Task Until(Func<bool> done, string what)
        {
            var clock = Stopwatch.StartNew();
            while (!done())
            {
                Assert.False(_process.HasExited, $"the program ended before {what}: exit {(_process.HasExited ? _process.ExitCode : 0)}\n{Stderr}");
                Assert.True(clock.Elapsed < Limit, $"the program did not come to {what} in {Limit.TotalMinutes:0} minutes");
                await Task.Delay(20);
            }
        }

        /// <summary>Sends a signal by its name (INT, TERM, KILL), as the system's kill command does.</summary>
        public void Signal(string name)
        {
            var kill = FindOnPath("kill");
            Assert.True(kill != null, "this check needs the kill command");
            using var sent = Process.Start(new ProcessStartInfo(kill) { ArgumentList = { "-s", name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
            sent.WaitForExit();
            Assert.Equal(0, sent.ExitCode);
        }

        /// <summary>Waits for the program to end on its own; fails past the limit.</summary>
        public async Task<Result> Finish()
        {
            using var timeout = new CancellationTokenSource(Limit);
            try
            {
                await _process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                _process.Kill(entireProcessTree: true);
                Assert.Fail($"The program did not finish in {Limit.TotalMinutes:0} minutes.");
            }
            // the last stderr lines arrive after the exit: the parameterless wait waits for them
            _process.WaitForExit();
            return new Result(_process.ExitCode, await _stdout, Stderr);
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            _process.Dispose();
        }
    }

    public sealed record Result(int Code, string Stdout, string Stderr)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        public override string ToString() => $"exit {Code}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
    }
}
