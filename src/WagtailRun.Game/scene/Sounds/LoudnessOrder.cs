using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene.Sounds;

/// <summary>
/// Where each cue sits in the mix, by integrated loudness (BS.1770, alone): the crash and the birds of prey loudest,
/// as they matter most, then the coins and the egg, then the jump calls (29 a minute, so they must not tire), then
/// the buttons; the music is a bed under all of them. A clip is given the gain that brings it to its place.
/// </summary>
public static class LoudnessOrder
{
    public const double Danger = -14;
    public const double Reward = -18;
    public const double Jump = -22;
    public const double Interface = -26;
    public const double Music = -23;
    /// <summary>The danger layer at its fullest, a little under the music it thickens.</summary>
    public const double DangerLayer = -26;

    /// <summary>Coins come in lines; three may ring at once and a further one fades the oldest.</summary>
    public const int CoinVoices = 3;

    public static double TargetLufs(string cue) => cue switch
    {
        SoundCatalog.Dead or SoundCatalog.ShrikeCall or SoundCatalog.KestrelCall or SoundCatalog.FalconCall => Danger,
        SoundCatalog.Coin or SoundCatalog.Egg => Reward,
        SoundCatalog.Click => Interface,
        SoundCatalog.ChaseLoop => Music,
        SoundCatalog.ChaseDanger => DangerLayer,
        _ => Jump,
    };

    public static SoundClip Place(SoundClip clip)
    {
        double measured = Loudness.Integrated(clip.Samples, clip.SampleRate);
        double gainDb = double.IsFinite(measured) ? TargetLufs(clip.Name) - measured : 0;
        return new SoundClip(clip.Name, clip.SampleRate, clip.Samples, clip.Loop)
        {
            Gain = (float)Math.Pow(10, Math.Min(gainDb, 12) / 20),
            Bus = clip.Loop ? AudioBus.Music : clip.Name == SoundCatalog.Click ? AudioBus.Ui : AudioBus.Effects,
            MaxVoices = clip.Name == SoundCatalog.Coin ? CoinVoices : 4,
        };
    }
}
