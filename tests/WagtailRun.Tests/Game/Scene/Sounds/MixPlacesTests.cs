/*
 * Measures how loud the cues come out and how the chase music's level moves between sections. The
 * first test takes each cue from the shared set, renders it through CueRender and compares its
 * integrated loudness with its tier in LoudnessOrder. The second skips the mixer and compares the
 * mean power of bar ranges in the raw loop.
 */
using WagtailRun.Game.Scene.Sounds;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Scene.Sounds;

/// <summary>Where the sounds sit: each cue at its place in the loudness order, and a piece of music that breathes.</summary>
public sealed class MixPlacesTests
{
    public static TheoryData<string, double> Places() => new()
    {
        { SoundCatalog.Dead, LoudnessOrder.Danger },
        { SoundCatalog.ShrikeCall, LoudnessOrder.Danger },
        { SoundCatalog.KestrelCall, LoudnessOrder.Danger },
        { SoundCatalog.FalconCall, LoudnessOrder.Danger },
        { SoundCatalog.Coin, LoudnessOrder.Reward },
        { SoundCatalog.Egg, LoudnessOrder.Reward },
        { SoundCatalog.WhiteWagtailCall, LoudnessOrder.Jump },
        { SoundCatalog.JapaneseWagtailCall, LoudnessOrder.Jump },
        { SoundCatalog.GreyWagtailCall, LoudnessOrder.Jump },
        { SoundCatalog.ForestWagtailCall, LoudnessOrder.Jump },
        { SoundCatalog.RedThroatedPipitCall, LoudnessOrder.Jump },
        { SoundCatalog.Click, LoudnessOrder.Interface },
        { SoundCatalog.ChaseLoop, LoudnessOrder.Music },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_cue_played_through_the_mixer_is_within_3_dB_of_its_place(string cue, double place)
    {
        var (sheet, clip) = CueSynthesizer.Shared().Single(e => e.Clip.Name == cue);
        var played = CueRender.Render(sheet, clip);
        // The loudness meter takes 16-bit samples, so a float of 1 becomes 32767.
        var pcm = Array.ConvertAll(played, v => (short)MathF.Round(v * short.MaxValue));
        Assert.InRange(Loudness.Integrated(pcm, Mixer.OutputRate), place - 3, place + 3);
        Assert.True(played.Max(Math.Abs) <= Mixer.Ceiling);
        // Music is not part of this chain; it is held just to its own band above.
        Assert.True(LoudnessOrder.Danger - LoudnessOrder.Reward >= 3 && LoudnessOrder.Reward - LoudnessOrder.Jump >= 3
            && LoudnessOrder.Jump - LoudnessOrder.Interface >= 3, "each step of the order is more than the 3 dB a cue may stray");
    }

    [Fact]
    public void The_music_lifts_in_its_lift_and_thins_in_its_breakdown()
    {
        var clip = CueSynthesizer.Shared().Single(e => e.Clip.Name == SoundCatalog.ChaseLoop).Clip;
        // Kept fractional so that rounding does not add up over later bars.
        double bar = clip.Samples.Length / (double)ChaseTheme.Bars;
        // Mean power in dB from bar from up to, but not including, bar to. The reference level is
        // arbitrary, so only differences between results mean anything; 3 dB is about double the
        // power.
        double Db(int from, int to)
        {
            double sum = 0;
            int start = (int)(from * bar), end = (int)(to * bar);
            for (int i = start; i < end; i++) sum += (double)clip.Samples[i] * clip.Samples[i];
            return 10 * Math.Log10(sum / (end - start));
        }
        // Bars count from zero, and the last range needs a loop of at least 24 bars.
        double lean = Db(0, 4), lift = Db(8, 12), breakdown = Db(12, 16), lastLift = Db(20, 24);
        Assert.True(lift - lean > 3, $"the lift is {lift - lean:F1} dB over the start");
        Assert.True(lastLift - lean > 3, $"the second lift is {lastLift - lean:F1} dB over the start");
        Assert.True(lift - breakdown > 3, $"the breakdown is only {lift - breakdown:F1} dB under the lift");
    }
}
