/*
 * Simulates one seeded bot session three times, without a mix and then twice with a WAV mix
 * attached, and compares state hashes and file bytes. Bot gives the runs separate data folders
 * under one temporary folder, so nothing saved by one run can alter the next. Dispose removes that
 * folder with the WAV files in it.
 */
using WagtailRun.Desktop.Audio;
using WagtailRun.Desktop.Host;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Desktop.Audio;

/// <summary>--render-mix hears a session without changing it: the same state, and the same sound every time.</summary>
public sealed class MixRenderTests : IDisposable
{
    private const int Frames = 1800;
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-mix-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private HostOptions Bot(string data) => new() { Launch = new() { Headless = true, Autoplay = true, Seed = 7, DataDir = Path.Join(_dir, data) } };

    private (ulong Hash, byte[] Wav) Heard(string name)
    {
        string file = Path.Join(_dir, name + ".wav");
        ulong hash;
        // The block ends before the file is read, so the mix is disposed first; reading inside it
        // could see an unfinished WAV.
        using (var mix = MixRender.Open(file, TextWriter.Null)!)
            hash = HeadlessRunner.Simulate(Bot(name), Frames, TextWriter.Null, mix: mix).StateHash;
        return (hash, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_session_heard_plays_as_one_unheard_and_sounds_the_same_each_time()
    {
        ulong silent = HeadlessRunner.Simulate(Bot("silent"), Frames, TextWriter.Null).StateHash;
        var first = Heard("first");
        var second = Heard("second");

        Assert.Equal(silent, first.Hash);
        Assert.Equal(first.Wav, second.Wav);
        Assert.Equal(WavEncoder.HeaderSize + Frames * MixRender.SamplesPerFrame * 2, first.Wav.Length);
        int peak = 0;
        // Widened to int before Abs, because Math.Abs on the short -32768 throws
        // OverflowException.
        for (int i = WavEncoder.HeaderSize; i < first.Wav.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(first.Wav, i)));
        Assert.InRange(peak, 1000, (int)(Mixer.Ceiling * short.MaxValue) + 1);
    }
}
