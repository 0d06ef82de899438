using System.Diagnostics;
using System.Text.RegularExpressions;

namespace WagtailRun.Tests.Desktop.Audio;

/// <summary>
/// Runs the device probe's audio check in a child process with the ALSA configuration given, so the test
/// decides whether a device exists and a crash in the sound library fails one test instead of the whole run.
/// </summary>
public static class AudioProbeRun
{
    private static readonly Regex Figure = new("^([A-Za-z]+)=(.*)$");

    public static IReadOnlyDictionary<string, string> Run(string alsaConfig)
    {
        string folder = Directory.CreateTempSubdirectory("wr-audio-").FullName;
        try
        {
            string config = Path.Combine(folder, "asound.conf");
            File.WriteAllText(config, alsaConfig);
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "WagtailRun.DeviceProbe.dll"));
            start.ArgumentList.Add("audio");
            start.Environment["ALSA_CONFIG_PATH"] = config;
            // keep a desktop's sound servers out of it: the device is the one the configuration names, or none
            start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-server");
            start.Environment["JACK_NO_START_SERVER"] = "1";

            var run = DesktopProcess.RunToEnd(start, TimeSpan.FromMinutes(1), "The audio probe did not finish in a minute.")
                .GetAwaiter().GetResult();
            string text = run.Stdout;
            Assert.True(run.Code == 0, $"audio probe exit {run.Code}\n{text}\n{run.Stderr}");
            // Raylib logs to the same stream; the figures are the name=value lines
            return text.Split('\n', StringSplitOptions.TrimEntries)
                .Select(line => Figure.Match(line))
                .Where(m => m.Success)
                .ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
