using System.Text.Json;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Game.Settings;

/// <summary>
/// Reads and writes "settings.json" beside the save. A file that cannot be read as settings, or that a newer
/// version of the game wrote, is renamed and left alone; the game then runs on defaults and says so in one line.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    public const int Version = 1;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>The settings in <paramref name="dataDir"/>, or defaults. <see cref="SettingsLoad.Writable"/> is false
    /// when a bad file could not be moved aside, so saving would overwrite it.</summary>
    public static SettingsLoad Load(string dataDir, TextWriter error)
    {
        var path = PathIn(dataDir);
        var read = RegularFile.Read(path, FileCaps.Record);
        switch (read.Status)
        {
            case ReadStatus.Missing:
                return new SettingsLoad(new PlayerSettings(), true);
            case ReadStatus.NotAFile:
                if (!read.AlreadyTold)
                    error.WriteLine($"The settings file {path} {read.Problem}; the game leaves it alone and uses the default settings.");
                return new SettingsLoad(new PlayerSettings(), false);
            case ReadStatus.Unreadable:
                error.WriteLine($"The settings file {path} {read.Problem}; using the default settings.");
                return new SettingsLoad(new PlayerSettings(), false);
        }

        var (settings, problem) = read.Ok ? Parse(read.Text()) : (null, Problem.Damaged);
        if (settings != null) return new SettingsLoad(settings, true);
        var label = problem == Problem.Newer ? "newer" : "damaged";
        var aside = DurableFile.MoveAside(path, label).Path;
        var why = problem == Problem.Newer ? "was written by a newer version of the game" : "is damaged";
        error.WriteLine(aside != null
            ? $"The settings file {path} {why}; kept it as {Path.GetFileName(aside)} and using the default settings."
            : $"The settings file {path} {why} and could not be moved aside; using the default settings without saving them.");
        return new SettingsLoad(new PlayerSettings(), aside != null);
    }

    /// <summary>Writes the settings whole (temporary file, then a rename); false with one line on failure.</summary>
    public static bool Save(string dataDir, PlayerSettings settings, TextWriter error) => Write(dataDir, Serialise(settings), error);

    /// <summary>As <see cref="Save"/> with the settings already serialised: safe on any thread.</summary>
    public static bool Write(string dataDir, string text, TextWriter error) => DurableFile.WriteText(PathIn(dataDir), text).Report(error);

    public static string Serialise(PlayerSettings s)
    {
        var doc = new SettingsDocument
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
        return JsonSerializer.Serialize(doc, SettingsJsonContext.Default.SettingsDocument);
    }

    private enum Problem { None, Damaged, Newer }

    private static (PlayerSettings? Settings, Problem Problem) Parse(string text)
    {
        SettingsDocument? doc;
        try
        {
            doc = JsonSerializer.Deserialize(text, SettingsJsonContext.Default.SettingsDocument);
        }
        catch (JsonException)
        {
            return (null, Problem.Damaged);
        }
        if (doc == null || doc.Version < 1) return (null, Problem.Damaged);
        if (doc.Version > Version) return (null, Problem.Newer);

        var s = new PlayerSettings();
        if (!Volume(doc.MusicVolume, PlayerSettings.DefaultMusicVolume, out var music)) return (null, Problem.Damaged);
        if (!Volume(doc.EffectsVolume, PlayerSettings.DefaultEffectsVolume, out var effects)) return (null, Problem.Damaged);
        if (doc.Language is { } lang && !Enum.IsDefined(lang)) return (null, Problem.Damaged);
        if (!s.Bindings.TryLoad(doc.Keys, doc.Pad)) return (null, Problem.Damaged);
        s.MusicVolume = music;
        s.EffectsVolume = effects;
        s.Language = doc.Language ?? LanguageChoice.System;
        s.ReducedMotion = doc.ReducedMotion ?? false;
        s.ColourSafeHazards = doc.ColourSafeHazards ?? false;
        s.ShowFrameRate = doc.ShowFrameRate ?? false;
        return (s, Problem.None);
    }

    private static bool Volume(float? stored, float fallback, out float volume)
    {
        volume = stored ?? fallback;
        return float.IsFinite(volume) && volume >= 0 && volume <= 1;
    }
}
