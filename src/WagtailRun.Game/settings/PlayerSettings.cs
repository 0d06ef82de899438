namespace WagtailRun.Game.Settings;

/// <summary>The player's own choices for sound, language, comfort and controls; kept in their own file beside the save.</summary>
public sealed class PlayerSettings
{
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultEffectsVolume = 1f;

    public float MusicVolume { get; set; } = DefaultMusicVolume;
    public float EffectsVolume { get; set; } = DefaultEffectsVolume;
    public LanguageChoice Language { get; set; } = LanguageChoice.System;
    /// <summary>No shake, no hit-stop, gentler camera moves.</summary>
    public bool ReducedMotion { get; set; }
    /// <summary>Obstacles and birds of prey drawn with a dark outline, so they never depend on colour alone.</summary>
    public bool ColourSafeHazards { get; set; }
    public bool ShowFrameRate { get; set; }
    public KeyBindings Bindings { get; } = new();
}
