using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Services;

/// <summary>
/// One source for effects and one for music, both playing named cues, and the saved mute switch. The player's
/// volumes scale the two sources; the mute switch stays apart from them, as the title's speaker button has it.
/// The music's danger layer plays in step with it on a third source, at a level that follows the run: silent off
/// the track, low in a run, full while a bird of prey hunts.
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
    public CueSource? sourceDanger;
    public float musicVolume = 1f;
    public float effectsVolume = 1f;
    private readonly CoinStreak _coinStreak = new();
    private int _lastCoinVoice = -1;
    private GameController? _hub;
    private float _danger, _dangerApplied;

    /// <summary>The danger layer in a run with nothing hunting, and how fast it rises and falls (per second).</summary>
    public const float RunDanger = 0.3f;
    private const float DangerRise = 1 / 1.5f;
    private const float DangerFall = 1 / 3f;

    /// <summary>Music is held low while a run is paused.</summary>
    public bool isDucked;

    protected override void Start()
    {
        var output = GameContext.Of(World).Audio;
        sourceSE = gameObject.AddComponent(new CueSource { Output = output, CueSheet = SESheetName });
        sourceBGM = gameObject.AddComponent(new CueSource { Output = output, CueSheet = BGMSheetName, Loop = true, Exclusive = true });
        sourceDanger = gameObject.AddComponent(new CueSource { Output = output, CueSheet = BGMSheetName, Loop = true, Exclusive = true });
        _hub = GetComponent<GameController>();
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
        float music = musicVolume * (isDucked ? Settings.PauseController.DuckedMusic : 1f);
        if (sourceBGM != null) sourceBGM.Volume = music;
        if (sourceDanger != null) sourceDanger.Volume = music * _danger;
        _dangerApplied = _danger;
    }

    /// <summary>How loud the danger layer is now, 0 to 1.</summary>
    public float Danger => _danger;

    // reads the run, never changes it: the layer eases towards what the track holds
    private void FollowDanger()
    {
        if (_hub == null) return;
        bool hunting = _hub.isFalcoFlyIn || _hub.mozu is { IsFlying: true };
        float target = GameManager.Of(World).gameStatus != GAME_STATUS.PLAY ? 0 : hunting ? 1 : RunDanger;
        float dt = Time.UnscaledDeltaTime;
        _danger = target > _danger ? Math.Min(target, _danger + DangerRise * dt) : Math.Max(target, _danger - DangerFall * dt);
        if (Math.Abs(_danger - _dangerApplied) >= 0.01f || (_danger != _dangerApplied && _danger == target)) ApplyVolumes();
    }

    // the desktop's M key does what the sound button does, in any screen
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Runtime.Input.GameKey.Mute)) ToggleMute();
        FollowDanger();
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
        if (sourceBGM.GetTimeMs() != 0) return;
        // the layer starts in the same frame, so the mixer starts both on the same sample
        sourceBGM.Play(cueName);
        if (cueName == ChaseLoop) sourceDanger?.Play(CueNames.ChaseDanger);
    }

    public void StopBGM()
    {
        sourceBGM?.Stop();
        sourceDanger?.Stop();
    }

    public void PauseBGM()
    {
        sourceBGM?.Pause();
        sourceDanger?.Pause();
    }

    public void ResumeBGM()
    {
        if (isMute) return;
        sourceBGM?.Resume();
        sourceDanger?.Resume();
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
            StopBGM();
            soundOnIcon?.SetActive(false);
        }
        PrefsStore.Of(World).SetBool("isMute", isMute);
        PrefsStore.Of(World).FlushInBackground();
    }
}
