using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Services;

/// <summary>
/// One source for effects and one for music, both playing named cues, and the saved mute switch. The player's
/// volumes scale the two sources; the mute switch stays apart from them, as the title's speaker button has it.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string ChaseLoop = CueNames.ChaseLoop;
    public const string ShrikeCall = "Lanius_bucephalus_02";
    public const string KestrelCall = "Falco_tinnunculus_00";
    public const string FalconCall = "Falco_peregrinus_00";

    public GameObject? soundOnIcon;
    public bool isMute;
    public string SESheetName = "CueSheet_0";
    public string BGMSheetName = "CueSheet_1";
    public CueSource? sourceSE;
    public CueSource? sourceBGM;
    public float musicVolume = 1f;
    public float effectsVolume = 1f;
    private readonly CoinStreak _coinStreak = new();
    private int _lastCoinVoice = -1;

    /// <summary>Music is held low while a run is paused.</summary>
    public bool isDucked;

    protected override void Start()
    {
        var output = GameContext.Of(World).Audio;
        sourceSE = gameObject.AddComponent(new CueSource { Output = output, CueSheet = SESheetName });
        sourceBGM = gameObject.AddComponent(new CueSource { Output = output, CueSheet = BGMSheetName, Loop = true, Exclusive = true });
        ApplyVolumes();
    }

    public void SetVolumes(float music, float effects)
    {
        musicVolume = Math.Clamp(music, 0f, 1f);
        effectsVolume = Math.Clamp(effects, 0f, 1f);
        ApplyVolumes();
    }

    public void Duck(bool ducked)
    {
        isDucked = ducked;
        ApplyVolumes();
    }

    private void ApplyVolumes()
    {
        if (sourceSE != null) sourceSE.Volume = effectsVolume;
        if (sourceBGM != null) sourceBGM.Volume = musicVolume * (isDucked ? Settings.PauseController.DuckedMusic : 1f);
    }

    // the desktop's M key does what the sound button does, in any screen
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Runtime.Input.GameKey.Mute)) ToggleMute();
    }

    public void PlayClick() => PlaySE(CueNames.Click);

    public void PlaySE(string cueName)
    {
        if (isMute || sourceSE == null) return;
        if (cueName == CueNames.Coin) PlayCoin(sourceSE);
        else sourceSE.Play(cueName);
    }

    // a coin climbs with its streak, and cuts the one before it short
    private void PlayCoin(CueSource source)
    {
        float pitch = _coinStreak.Next(Time.Time);
        if (_coinStreak.Length > 0) source.FadeOut(_lastCoinVoice, CoinStreak.StreakTailSeconds);
        _lastCoinVoice = source.Play(CueNames.Coin);
        source.SetPitch(_lastCoinVoice, pitch);
    }

    public void PlayBGM(string cueName)
    {
        if (isMute || sourceBGM == null) return;
        if (sourceBGM.GetTimeMs() == 0) sourceBGM.Play(cueName);
    }

    public void StopBGM() => sourceBGM?.Stop();

    public void PauseBGM() => sourceBGM?.Pause();

    public void ResumeBGM()
    {
        if (!isMute) sourceBGM?.Resume();
    }

    public long GetBGMTime() => sourceBGM?.GetTimeMs() ?? 0;

    public void ToggleMute()
    {
        isMute = !isMute;
        if (!isMute)
        {
            PlayBGM(ChaseLoop);
            soundOnIcon?.SetActive(true);
        }
        else
        {
            sourceBGM?.Stop();
            soundOnIcon?.SetActive(false);
        }
        PrefsStore.Of(World).SetBool("isMute", isMute);
        PrefsStore.Of(World).FlushInBackground();
    }
}
