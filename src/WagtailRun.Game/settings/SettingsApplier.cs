using WagtailRun.Game.Core;
using WagtailRun.Game.Services;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;

namespace WagtailRun.Game.Settings;

/// <summary>Puts the player's settings into the game at start and after every change: volumes, motion, language, the frame rate.</summary>
public sealed class SettingsApplier : Behaviour
{
    public SoundManager? sound;
    public GameObject? frameRateLabel;

    private SettingsKeeper? _keeper;
    private readonly List<TextLocalizer> _localizers = new();
    private CameraBrain? _brain;
    private float _blend;
    // the language every label was last switched to; labels made since switch themselves as they start
    private SystemLanguage? _labelsIn;

    protected override void Awake()
    {
        _keeper = SettingsKeeper.Find(World);
        if (_keeper != null) _keeper.Changed += Apply;
    }

    protected override void OnDestroy()
    {
        if (_keeper != null) _keeper.Changed -= Apply;
    }

    // after the sound sources exist (the sound manager makes them in its Start)
    protected override void Start()
    {
        _brain = World.FindObjectOfType<CameraBrain>();
        _blend = _brain?.DefaultBlend ?? 0f;
        Apply();
    }

    public void Apply()
    {
        if (_keeper == null) return;
        var s = _keeper.Current;
        GameContext.Of(World).Feel.ReducedMotion = s.ReducedMotion;
        // with reduced motion the view cuts between the run and the species circle instead of sweeping across
        if (_brain != null) _brain.DefaultBlend = s.ReducedMotion ? 0f : _blend;
        sound?.SetVolumes(s.MusicVolume, s.EffectsVolume);
        frameRateLabel?.SetActive(s.ShowFrameRate);
        // every label with a twin in the other language shows the one for the language now chosen; a change of
        // anything else leaves them as they are, and costs no walk over the whole world
        var language = World.Platform.SystemLanguage;
        if (language == _labelsIn) return;
        _labelsIn = language;
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            _localizers.Clear();
            objects[i].GetComponents(_localizers);
            foreach (var l in _localizers) l.Apply();
        }
    }
}
