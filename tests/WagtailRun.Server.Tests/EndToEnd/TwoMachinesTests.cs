using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;

namespace WagtailRun.Server.Tests.EndToEnd;

/// <summary>
/// The real thing end to end: the server as its own process and the game as players run it (the built program,
/// headless, each with its own data folder), so what is checked is what a player's machine sends and gets back.
/// </summary>
public abstract class TwoMachinesTests(bool postgres)
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "WagtailRun.Desktop.dll");

    [SkippableFact]
    public async Task Two_players_see_each_other_on_the_day_board_and_an_account_save_reaches_its_second_machine()
    {
        using var database = TestDatabase.Create(postgres);
        using var server = ServerProcess.Start(database.Values(), ("WagtailRun:Verifiers", "2"));
        using var folder = new TestFolder();
        string day = DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        string a = folder.Sub("a"), b = folder.Sub("b"), second = folder.Sub("a-second");

        // two players at once, each on their own machine: the bots run the day's track and post their runs
        var playA = RunGame("--headless", "--autoplay", "--frames", "8000", "--seed", "7", "--daily", day, "--data-dir", a, "--server", server.Url);
        var playB = RunGame("--headless", "--autoplay", "--frames", "8000", "--seed", "3", "--daily", day, "--data-dir", b, "--server", server.Url);
        var (codeA, errA) = await playA;
        var (codeB, errB) = await playB;
        Assert.True(codeA == 0, errA);
        Assert.True(codeB == 0, errB);

        using var client = new HttpClient { BaseAddress = new Uri(server.Url) };
        var board = await WaitForPlayers(client, $"/v1/boards/daily/{day}?top=10", players: 2);
        var rows = board.GetProperty("top").EnumerateArray().ToList();
        Assert.Equal(2, rows.Select(r => r.GetProperty("playerId").GetString()).Distinct().Count());
        Assert.All(rows, r => Assert.True(r.GetProperty("score").GetInt64() > 0));

        // the same account on a second machine: its key moved there, the first start takes the account's save
        var keyFolder = Directory.CreateDirectory(Path.Combine(second, "online"));
        if (!OperatingSystem.IsWindows()) keyFolder.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        File.Copy(Path.Combine(a, "online", "device.key"), Path.Combine(keyFolder.FullName, "device.key"));
        var (codeSecond, errSecond) = await RunGame("--headless", "--frames", "60", "--data-dir", second, "--server", server.Url);
        Assert.True(codeSecond == 0, errSecond);
        // a fresh folder would start from none: the coins are the first machine's
        Assert.NotEqual("totalPoints\tSystem.Int32\t0", SaveLine(a, "totalPoints"));
        Assert.Equal(SaveLine(a, "totalPoints"), SaveLine(second, "totalPoints"));
    }

    private static async Task<JsonElement> WaitForPlayers(HttpClient client, string board, int players)
    {
        // verification runs in the background: the board fills as the runs are played again
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var page = await client.GetFromJsonAsync<JsonElement>(board);
            if (page.GetProperty("total").GetInt32() >= players || clock.Elapsed > TimeSpan.FromMinutes(3)) return page;
            await Task.Delay(250);
        }
    }

    private static string SaveLine(string dataDir, string key)
    {
        var (code, output, error) = Run(["save", "show", "--data-dir", dataDir]);
        Assert.True(code == 0, error);
        return output.Split('\n').FirstOrDefault(l => l.StartsWith(key + "\t", StringComparison.Ordinal)) ?? $"no {key} in {dataDir}";
    }

    private static Task<(int Code, string Error)> RunGame(params string[] args) =>
        Task.Run(() => { var (code, _, error) = Run(args); return (code, error); });

    private static (int Code, string Output, string Error) Run(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Game);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, output.Result, "the game did not end within five minutes: " + error.Result);
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    private sealed class TestFolder : IDisposable
    {
        private readonly string _path = Directory.CreateTempSubdirectory("wagtail-e2e-").FullName;

        public string Sub(string name) => Path.Combine(_path, name);

        public void Dispose()
        {
            try { Directory.Delete(_path, recursive: true); }
            catch (IOException) { }
        }
    }
}

public sealed class TwoMachinesSqliteTests() : TwoMachinesTests(postgres: false);

public sealed class TwoMachinesPostgresTests() : TwoMachinesTests(postgres: true);
