/*
 * Checks the synthesised cue set as plain sample data, with no playback. Tests fetch clips through
 * All and Clip, which read the set CueSynthesizer shares per sample rate, and judge them with Rms,
 * Peak and Features. Names are compared with the catalog, effects are held to limits on level and
 * edges, the chase loop is measured across its seam, and the species calls are compared in pairs.
 * The remaining tests rebuild the set to show that synthesis is repeatable and compare durations
 * at 22050 and 44100. Because the clips are shared between tests, their sample arrays must be left
 * unchanged.
 */
using WagtailRun.Game.Scene.Sounds;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Scene.Sounds;

/// <summary>The synthesised cue sheets: names the game plays, and clips that sound clean.</summary>
public sealed class CueSheetTests
{
    private const string Effects = "CueSheet_0";
    private const string Music = "CueSheet_1";

    // written out here rather than taken from the catalog, so a misspelt catalog name fails
    private static readonly string[] EffectNames =
    [
        "button_beep_01", "SE_Coin", "SE_Dead1", "SE_Egg", "Lanius_bucephalus_02",
        "Falco_tinnunculus_00", "Falco_peregrinus_00",
        "Motacilla_alba_00", "Motacilla_grandis_00", "Motacilla_cinerea_00", "Dendronanthus_indicus_00",
        "Anthus_cervinus_00",
    ];

    /// <summary>
    /// These also appear in EffectNames; they are listed apart because they must differ from one
    /// another by ear.
    /// </summary>
    private static readonly string[] SpeciesCalls =
        ["Motacilla_alba_00", "Motacilla_grandis_00", "Motacilla_cinerea_00", "Dendronanthus_indicus_00", "Anthus_cervinus_00"];

    private static IReadOnlyList<(string Sheet, SoundClip Clip)> All(int sampleRate) => CueSynthesizer.Shared(sampleRate);

    /// <summary>
    /// Single throws on no match as well as on two, so a missing or duplicated cue fails here
    /// before any measurement.
    /// </summary>
    private static SoundClip Clip(string sheet, string cue, int sampleRate = 22050) =>
        All(sampleRate).Single(e => e.Sheet == sheet && e.Clip.Name == cue).Clip;

    public static TheoryData<string, int> EffectCases()
    {
        var data = new TheoryData<string, int>();
        foreach (string name in EffectNames)
        {
            data.Add(name, 22050);
            data.Add(name, 44100);
        }
        return data;
    }

    [Fact]
    public void Every_cue_of_both_sheets_is_there_exactly_once_and_nothing_else()
    {
        var all = All(22050);
        // Both sides are sorted, so build order is free, but a duplicate still fails because it
        // lengthens the actual array.
        var expected = EffectNames.Select(n => (Effects, n)).Append((Music, "Chase LOOP")).Append((Music, "Chase LOOP danger")).Order().ToArray();
        var actual = all.Select(e => (e.Sheet, e.Clip.Name)).Order().ToArray();
        Assert.Equal(expected, actual);
        Assert.Equal(SoundCatalog.EffectCues.Order(), EffectNames.Order());
        Assert.Equal(SoundCatalog.SpeciesCalls.Order(), SpeciesCalls.Order());
        // Unlike the effect lists, the music cues are compared unsorted, so their order in the
        // catalog matters.
        Assert.Equal(["Chase LOOP", "Chase LOOP danger"], SoundCatalog.MusicCues);
        Assert.Equal(Effects, SoundCatalog.EffectsSheet);
        Assert.Equal(Music, SoundCatalog.MusicSheet);
    }

    [Theory]
    [MemberData(nameof(EffectCases))]
    public void An_effect_is_short_audible_unclipped_and_starts_and_ends_on_silence(string cue, int sampleRate)
    {
        var clip = Clip(Effects, cue, sampleRate);
        var s = clip.Samples;

        Assert.Equal(sampleRate, clip.SampleRate);
        Assert.False(clip.Loop);
        Assert.InRange(clip.DurationSeconds, 0.04, 0.6);
        int peak = Peak(s);
        // Stopping one below short.MaxValue makes a sample at full scale count as clipped.
        Assert.InRange(peak, 8000, short.MaxValue - 1);
        Assert.True(Rms(s, 0, s.Length) > 1500, "loudness");
        // a clip clicks when it starts or stops mid-wave: it must open and close on silence,
        // swell in over a couple of milliseconds and have died away before the end
        Assert.InRange(Math.Abs((int)s[0]), 0, 300);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 300);
        // Half a millisecond: 11 samples at 22050, 22 at 44100. With a peak of 8000 the opening
        // edge may reach 2000 and the closing edge 160.
        int edge = sampleRate / 2000;
        Assert.InRange(Peak(s[..edge]), 0, peak / 4);
        Assert.InRange(Peak(s[^edge..]), 0, peak / 50);
    }

    [Theory]
    [InlineData(22050)]
    [InlineData(44100)]
    public void The_chase_music_loops_seamlessly_on_the_beat_and_never_drops_out(int sampleRate)
    {
        var clip = Clip(Music, "Chase LOOP", sampleRate);
        var s = clip.Samples;

        Assert.True(clip.Loop);
        Assert.InRange(clip.DurationSeconds, 10, 60);
        Assert.InRange(Peak(s), 1000, short.MaxValue - 1);

        // a whole number of beats at 140 bpm, so the second pass stays on the beat
        double beats = s.Length / (sampleRate * 60.0 / ChaseTheme.Bpm);
        // Comparing to three decimals leaves under a thousandth of a beat of drift, a few samples
        // at most.
        Assert.Equal(Math.Round(beats), beats, 3);

        // across the seam the wave moves no more than it does almost anywhere inside the piece
        var steps = new int[s.Length - 1];
        // Steps catch a jump in value; bends, the second differences, catch a sudden change of
        // slope that a small step would hide.
        var bends = new int[s.Length - 2];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        for (int i = 2; i < s.Length; i++) bends[i - 2] = Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]);
        Array.Sort(steps);
        Array.Sort(bends);
        int seamStep = Math.Abs(s[0] - s[^1]);
        int seamBend = Math.Abs(s[0] - 2 * s[^1] + s[^2]);
        // The 99th percentile is used instead of the maximum, so one sharp attack inside the piece
        // cannot excuse a click at the seam.
        Assert.True(seamStep <= steps[(int)(steps.Length * 0.99)], $"seam step {seamStep}");
        Assert.True(seamBend <= bends[(int)(bends.Length * 0.99)], $"seam bend {seamBend}");

        // every half second has music in it
        int window = sampleRate / 2;
        for (int start = 0; start + window <= s.Length; start += window)
            Assert.True(Rms(s, start, window) > 1000, $"quiet at {start / (double)sampleRate:F1} s");
    }

    [Fact]
    public void The_species_calls_are_told_apart_by_length_pitch_or_rhythm()
    {
        var calls = SpeciesCalls.Select(c => (Name: c, Features: Features(Clip(Effects, c)))).ToArray();
        // Starting j after i compares each pair once: five calls give ten pairs.
        for (int i = 0; i < calls.Length; i++)
        for (int j = i + 1; j < calls.Length; j++)
        {
            var (a, b) = (calls[i].Features, calls[j].Features);
            // One clear difference is enough. Lengths of 0.20 s and 0.25 s differ by 0.05 / 0.25 =
            // 0.2, which passes alone.
            bool differ = RelativeGap(a.Seconds, b.Seconds) > 0.15
                || RelativeGap(a.Crossings, b.Crossings) > 0.15
                || a.Syllables != b.Syllables;
            Assert.True(differ, $"{calls[i].Name} and {calls[j].Name} sound alike: {a} / {b}");
        }
    }

    [Fact]
    public void Building_twice_gives_the_same_samples_and_the_shared_set_matches()
    {
        var first = All(22050);
        var second = CueSynthesizer.BuildAll(22050);
        // Shared must hand back the same list for a repeated rate, while BuildAll's result is
        // compared by content, entry by entry and in order.
        Assert.Same(first, CueSynthesizer.Shared(22050));
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].Sheet, second[i].Sheet);
            Assert.Equal(first[i].Clip.Name, second[i].Clip.Name);
            Assert.True(first[i].Clip.Samples.AsSpan().SequenceEqual(second[i].Clip.Samples), first[i].Clip.Name);
        }
    }

    [Fact]
    public void Both_sample_rates_give_the_same_timing()
    {
        // Entries are paired by index, so this relies on both rates listing the cues in the same
        // order.
        var low = All(22050);
        var high = All(44100);
        for (int i = 0; i < low.Count; i++)
            Assert.Equal(low[i].Clip.DurationSeconds, high[i].Clip.DurationSeconds, 3);
    }

    /// <summary>
    /// Root mean square over count samples from start. The range must lie inside the array and
    /// count must be above zero, or the division gives NaN.
    /// </summary>
    private static double Rms(short[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / count);
    }

    /// <summary>
    /// Widening to int matters because Math.Abs throws on short.MinValue. An empty array makes Max
    /// throw.
    /// </summary>
    private static int Peak(short[] s) => s.Max(v => Math.Abs((int)v));

    /// <summary>
    /// Difference as a fraction of the larger value, so argument order does not matter. Two zeros
    /// give NaN, which fails the &gt; 0.15 test and so counts as no difference.
    /// </summary>
    private static double RelativeGap(double a, double b) => Math.Abs(a - b) / Math.Max(a, b);

    // sounding length, zero crossings per second (a rough pitch) and the number of separate notes
    private static (double Seconds, double Crossings, int Syllables) Features(SoundClip clip)
    {
        var s = clip.Samples;
        int frame = clip.SampleRate / 200; // 5 ms
        double loudest = 0;
        var levels = new List<double>();
        for (int start = 0; start + frame <= s.Length; start += frame)
        {
            double level = Rms(s, start, frame);
            levels.Add(level);
            loudest = Math.Max(loudest, level);
        }
        int syllables = 0, sounding = 0;
        bool on = false;
        foreach (double level in levels)
        {
            // Two thresholds keep a wavering note from counting twice: it starts above 25 % of the
            // loudest frame and lasts until it falls to 10 %. Levels 1, 0.15, 0.3, 0.05, 0.3 give
            // two syllables and four sounding frames.
            bool now = on ? level > 0.1 * loudest : level > 0.25 * loudest;
            if (now && !on) syllables++;
            if (now) sounding++;
            on = now;
        }
        // Zero counts as positive here. A steady tone crosses twice per period, so 1000 Hz reads
        // as about 2000; the rate is taken over the whole clip, quiet parts included.
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        return (sounding * frame / (double)clip.SampleRate, crossings / clip.DurationSeconds, syllables);
    }
}
