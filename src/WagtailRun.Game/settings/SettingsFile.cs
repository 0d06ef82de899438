namespace WagtailRun.Game.Settings;

/// <summary>
/// Reads and writes "settings.json" beside the save. A file that cannot be read as settings, or that a newer
/// version of the game wrote, is renamed and left alone; the game then runs on defaults and says so in one line.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>
    /// Written into each file. Parse takes 1 up to this number, so raising it makes older builds
    /// treat new files as newer.
    /// </summary>
    public const int Version = 1;

    public static string PathIn(string dataDir) => File.PathIn(dataDir);

    /// <summary>The file: the choices as <see cref="SettingsDocument"/> holds them; a newer build's file is kept as "newer".</summary>
    public static readonly RecordFile<SettingsDocument, PlayerSettings> File = new()
    {
        Name = FileName,
        Version = Version,
        Json = SettingsJsonContext.Default.SettingsDocument,
        Check = FromDocument,
        Document = ToDocument,
        NewerLabel = "newer",
    };

    /// <summary>The settings in <paramref name="dataDir"/>, or defaults. <see cref="SettingsLoad.Writable"/> is false
    /// when a bad file could not be moved aside, so saving would overwrite it.</summary>
    public static SettingsLoad Load(string dataDir, TextWriter error)
    {
        var path = PathIn(dataDir);
        var read = File.Read(path);
        switch (read.Status)
        {
            case RecordStatus.Loaded:
                return new SettingsLoad(read.Value!, true);
            case RecordStatus.Missing:
                return new SettingsLoad(new PlayerSettings(), true);
            case RecordStatus.NotAFile:
                if (!read.AlreadyTold)
                    error.WriteLine($"The settings file {path} {read.Problem}; the game leaves it alone and uses the default settings.");
                return new SettingsLoad(new PlayerSettings(), false);
            case RecordStatus.Unreadable:
                error.WriteLine($"The settings file {path} {read.Problem}; using the default settings.");
                return new SettingsLoad(new PlayerSettings(), false);
        }

        var aside = File.KeepAside(path, read.Status).Path;
        var why = read.Status == RecordStatus.Newer ? "was written by a newer version of the game" : "is damaged";
        error.WriteLine(aside != null
            ? $"The settings file {path} {why}; kept it as {Path.GetFileName(aside)} and using the default settings."
            : $"The settings file {path} {why} and could not be moved aside; using the default settings without saving them.");
        return new SettingsLoad(new PlayerSettings(), aside != null);
    }

    /// <summary>Writes the settings whole (temporary file, then a rename); false with one line on failure.</summary>
    public static bool Save(string dataDir, PlayerSettings settings, TextWriter error) => Write(dataDir, Serialise(settings), error);

    /// <summary>As <see cref="Save"/> with the settings already serialised: safe on any thread.</summary>
    public static bool Write(string dataDir, string text, TextWriter error) => DurableFile.WriteText(PathIn(dataDir), text).Report(error);

    public static string Serialise(PlayerSettings s) => File.ToJson(s);

    private static SettingsDocument ToDocument(PlayerSettings s) => new()
    {
        Version = Version,
        MusicVolume = s.MusicVolume,
        EffectsVolume = s.EffectsVolume,
        Language = s.Language,
        ReducedMotion = s.ReducedMotion,
        ColourSafeHazards = s.ColourSafeHazards,
        ShowFrameRate = s.ShowFrameRate,
        Keys = new Dictionary<InputAction, string>(s.Bindings.Keys),
        Pad = new Dictionary<InputAction, string>(s.Bindings.Pad),
    };

    // the version was read first, by the kit; a value missing here takes its default
    private static PlayerSettings? FromDocument(SettingsDocument doc)
    {
        var s = new PlayerSettings();
        if (!Volume(doc.MusicVolume, PlayerSettings.DefaultMusicVolume, out var music)) return null;
        if (!Volume(doc.EffectsVolume, PlayerSettings.DefaultEffectsVolume, out var effects)) return null;
        if (doc.Language is { } lang && !Enum.IsDefined(lang)) return null;
        if (!s.Bindings.TryLoad(doc.Keys, doc.Pad)) return null;
        s.MusicVolume = music;
        s.EffectsVolume = effects;
        s.Language = doc.Language ?? LanguageChoice.System;
        s.ReducedMotion = doc.ReducedMotion ?? false;
        s.ColourSafeHazards = doc.ColourSafeHazards ?? false;
        s.ShowFrameRate = doc.ShowFrameRate ?? false;
        return s;
    }

    /// <summary>
    /// A missing volume takes the fallback; a stored one must lie from 0 to 1, both included. 1.2
    /// is refused, not clamped, and so is NaN.
    /// </summary>
    private static bool Volume(float? stored, float fallback, out float volume)
    {
        volume = stored ?? fallback;
        return float.IsFinite(volume) && volume >= 0 && volume <= 1;
    }
}
