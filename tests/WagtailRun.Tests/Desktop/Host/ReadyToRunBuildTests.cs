using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Text.Json;
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Identity;
using WagtailRun.Tests.Game.Content;
using WagtailRun.Tests.Support;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// The Release build the run command starts (dotnet run -c Release) is precompiled after the build, and stays the same
/// game: it names the same build as the plain assemblies the server plays replays with, and plays the same frames.
/// </summary>
public sealed class ReadyToRunBuildTests : IDisposable
{
    private static readonly string RunFolder = Path.Join(ContentNamesTests.RepoRoot(), "src", "WagtailRun.Desktop", "bin", "Release", "net10.0");
    private readonly string _data = Directory.CreateTempSubdirectory("wr-r2r-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("WagtailRun.Desktop.dll")]
    [InlineData("WagtailRun.Game.dll")]
    [InlineData("WagtailRun.Runtime.dll")]
    public void The_run_commands_assemblies_carry_precompiled_code(string file)
    {
        var path = Path.Join(RunFolder, file);
        Assert.True(File.Exists(path), $"no Release build at {RunFolder}: build it first (dotnet build WagtailRun.slnx -c Release)");
        using var pe = new PEReader(File.OpenRead(path));
        // a ReadyToRun image keeps its IL and adds the native code's header beside it
        Assert.True(pe.HasMetadata, $"{file} has no metadata");
        Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, $"{file} in the run command's folder is IL only: the build did not precompile it");
    }

    [Fact]
    public async Task The_precompiled_game_names_the_same_build_and_plays_the_same_frames_as_the_plain_one()
    {
        var version = await Run("--version");
        Assert.Equal(GameIdentity.VersionLine, version.Trim());

        // shorter than a run that waits for the warm-up; long enough for the bot to run, jump and die
        const int frames = CodeWarmup.WorthFrames - 200;
        var output = new StringWriter();
        var options = new HostOptions
        {
            Launch = new() { Headless = true, Seed = 7, Autoplay = true, DataDir = Path.Join(_data, "plain") },
            Frames = frames,
        };
        Assert.Equal(ExitCodes.Ok, HeadlessRunner.Run(options, output, new StringWriter()));
        var precompiled = await Run("--headless", "--autoplay", "--seed", "7", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Join(_data, "precompiled"));

        Assert.Equal(Hash(output.ToString()), Hash(precompiled));
    }

    private static string? Hash(string jsonLine)
    {
        using var json = JsonDocument.Parse(jsonLine.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last());
        return json.RootElement.GetProperty("stateHash").GetString();
    }

    private async Task<string> Run(params string[] args)
    {
        Directory.CreateDirectory(Path.Join(_data, "precompiled"));
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { Path.Join(RunFolder, "WagtailRun.Desktop.dll") },
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = _data;
        start.Environment["XDG_DATA_HOME"] = _data;
        start.Environment.Remove("DISPLAY");
        var result = await DesktopProcess.RunToEnd(start, TimeSpan.FromMinutes(2), "The precompiled build did not finish in two minutes.");
        Assert.True(result.Code == ExitCodes.Ok, $"exit {result.Code}: {result.Stderr}");
        return result.Stdout;
    }
}
