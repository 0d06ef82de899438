using System.Globalization;
using WagtailRun.Game.Scene.Sounds;
using WagtailRun.Runtime;
using WagtailRun.SoundReport;

// SoundReport CUE-FOLDER [MIX.wav]          a line for each cue's WAV and one for the mix
// SoundReport --synth-cues FOLDER RATE      writes the synthesiser's clips as they come from it (no mixer)
if (args is ["--synth-cues", string folder, string rateText] && int.TryParse(rateText, out int synthRate))
{
    Directory.CreateDirectory(folder);
    foreach (var (_, clip) in CueSynthesizer.BuildAll(synthRate))
        File.WriteAllBytes(Path.Combine(folder, clip.Name + ".wav"), WavEncoder.Encode(clip));
    return 0;
}
if (args.Length is < 1 or > 2 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: SoundReport CUE-FOLDER [MIX.wav] | --synth-cues FOLDER RATE");
    return 2;
}

var folds = new Dictionary<int, Dictionary<string, double>>();
Dictionary<string, double> FoldsAt(int rate)
{
    if (folds.TryGetValue(rate, out var known)) return known;
    var low = CueSynthesizer.BuildAll(rate, noise: false);
    var high = CueSynthesizer.BuildAll(4 * rate, noise: false);
    var table = new Dictionary<string, double>();
    for (int i = 0; i < low.Count; i++) table[low[i].Clip.Name] = FoldedEnergy.Db(low[i].Clip.Samples, high[i].Clip.Samples);
    return folds[rate] = table;
}

string Db(double v) => double.IsNegativeInfinity(v) ? "-inf" : v.ToString("F1", CultureInfo.InvariantCulture);
Console.WriteLine($"{"sound",-26} {"rate",6} {"seconds",8} {"peak dBFS",10} {"clipped",8} {"LUFS",7} {"folded dB",10}");
void Line(string name, WavFile wav, string folded)
{
    int peak = 0, clipped = 0;
    foreach (short s in wav.Samples)
    {
        int a = Math.Abs((int)s);
        peak = Math.Max(peak, a);
        if (a >= short.MaxValue) clipped++;
    }
    double peakDb = peak > 0 ? 20 * Math.Log10(peak / 32768.0) : double.NegativeInfinity;
    double seconds = wav.Samples.Length / (double)wav.SampleRate;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-26} {wav.SampleRate,6} {seconds,8:F2} {Db(peakDb),10} {clipped,8} {Db(Loudness.Integrated(wav.Samples, wav.SampleRate)),7} {folded,10}"));
}

double worst = double.NegativeInfinity;
foreach (string file in Directory.GetFiles(args[0], "*.wav").Order(StringComparer.Ordinal))
{
    var wav = WavFile.Read(file);
    string name = Path.GetFileNameWithoutExtension(file);
    var table = FoldsAt(wav.SampleRate);
    string folded = table.TryGetValue(name, out double f) ? Db(f) : "-";
    if (table.TryGetValue(name, out f)) worst = Math.Max(worst, f);
    Line(name, wav, folded);
}
// the folds of sounds that do not beat together add as their energies do, so a mix folds no more than its worst part
if (args.Length == 2) Line(Path.GetFileName(args[1]), WavFile.Read(args[1]), "<=" + Db(worst));
return 0;
