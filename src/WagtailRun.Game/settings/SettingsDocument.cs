namespace WagtailRun.Game.Settings;

/// <summary>The settings file as written: a version, then the choices; a missing value takes its default.</summary>
public sealed class SettingsDocument
{
    public int Version { get; set; }
    public float? MusicVolume { get; set; }
    public float? EffectsVolume { get; set; }
    public LanguageChoice? Language { get; set; }
    public bool? ReducedMotion { get; set; }
    public bool? ColourSafeHazards { get; set; }
    public bool? ShowFrameRate { get; set; }
    public Dictionary<InputAction, string>? Keys { get; set; }
    public Dictionary<InputAction, string>? Pad { get; set; }
}
