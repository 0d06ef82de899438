/*
 * Exercises SettingsFile.Load and Save on a real folder in four situations: a missing file and a
 * round trip, damaged text, a file from a newer version, and an older file with fields left out.
 * Load's result carries the settings and whether the file may be written, while messages go to a
 * writer the test inspects. Damaged and newer files must be renamed with their text intact, and a
 * good one must stay put.
 */
using WagtailRun.Game.Settings;

namespace WagtailRun.Tests.Game.Settings;

/// <summary>The settings file: what is written reads back; a file that is not good settings is kept aside whole and defaults are used.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so every case gets its own folder, made in the
    /// constructor and removed in Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wagtail-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => TempFolder.Delete(_dir);

    private string FilePath => SettingsFile.PathIn(_dir);

    [Fact]
    public void Every_choice_written_reads_back_and_a_missing_file_gives_defaults_silently()
    {
        var error = new StringWriter();
        var fresh = SettingsFile.Load(_dir, error);
        Assert.Equal(PlayerSettings.DefaultMusicVolume, fresh.Settings.MusicVolume);
        Assert.True(fresh.Writable);
        Assert.Equal("", error.ToString());

        var s = new PlayerSettings
        {
            MusicVolume = 0.3f, EffectsVolume = 0f, Language = LanguageChoice.Japanese,
            ReducedMotion = true, ColourSafeHazards = true, ShowFrameRate = true,
        };
        Assert.True(s.Bindings.RebindKey(InputAction.Jump, "J").Succeeded);
        Assert.True(s.Bindings.RebindPad(InputAction.Jump, "RightFaceLeft").Succeeded);
        Assert.True(SettingsFile.Save(_dir, s, error));
        // No temporary file may be left beside the real one after a successful save.
        Assert.False(File.Exists(FilePath + ".tmp"));

        var back = SettingsFile.Load(_dir, error).Settings;
        // Comparing the serialised text covers each field that is written, with no need for
        // equality on PlayerSettings.
        Assert.Equal(SettingsFile.Serialise(s), SettingsFile.Serialise(back));
        Assert.Equal("J", back.Bindings.KeyFor(InputAction.Jump));
        Assert.Equal("", error.ToString());
    }

    /// <summary>
    /// Each row is a label and the file's text. In "one key on two actions" the file names only
    /// Jump: W clashes with Lane up's default, so the check must run after the defaults are filled
    /// in.
    /// </summary>
    public static readonly TheoryData<string, string> BadFiles = new()
    {
        { "not json", "{ version: 1, oops" },
        { "empty", "" },
        { "null", "null" },
        { "no version", "{\"musicVolume\": 0.5}" },
        { "volume out of range", "{\"version\": 1, \"musicVolume\": 7}" },
        { "unknown language", "{\"version\": 1, \"language\": \"Klingon\"}" },
        { "unknown action", "{\"version\": 1, \"keys\": {\"Fly\": \"F\"}}" },
        { "unknown key", "{\"version\": 1, \"keys\": {\"Jump\": \"Banana\"}}" },
        { "a menu key bound", "{\"version\": 1, \"keys\": {\"Jump\": \"Enter\"}}" },
        { "one key on two actions", "{\"version\": 1, \"keys\": {\"Jump\": \"W\"}}" },
        { "Start handed out", "{\"version\": 1, \"pad\": {\"Jump\": \"MiddleRight\"}}" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_file_is_kept_aside_whole_and_defaults_are_used_with_one_line(string why, string text)
    {
        File.WriteAllText(FilePath, text);
        var error = new StringWriter();
        var load = SettingsFile.Load(_dir, error);

        Assert.True(load.Writable, why);
        // The result must be the defaults as a whole; no readable part of a damaged file is mixed
        // in.
        Assert.Equal(SettingsFile.Serialise(new PlayerSettings()), SettingsFile.Serialise(load.Settings));
        Assert.False(File.Exists(FilePath));
        // Together with the missing original, this shows a move and not a copy: one file set
        // aside, with the same text.
        var aside = Assert.Single(Directory.GetFiles(_dir, SettingsFile.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        // Dropping empty entries ignores the final line break, so exactly one message must have
        // been written.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("damaged", line);
        Assert.Contains(Path.GetFileName(aside), line);
    }

    /// <summary>
    /// The version has to be judged before the values. The second row's text volume and list of
    /// keys would count as damage in version 1, but here the file must get the newer name.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 2, \"musicVolume\": 0.1, \"hapticStrength\": 3}")]
    // a newer build may write a value as another kind: still its file, not a damaged one
    [InlineData("{\"version\": 2, \"musicVolume\": \"loud\", \"keys\": []}")]
    public void A_file_from_a_newer_version_is_kept_aside_and_never_overwritten(string newer)
    {
        File.WriteAllText(FilePath, newer);
        var error = new StringWriter();
        var load = SettingsFile.Load(_dir, error);

        // The file's 0.1 is not taken, although that field is one this version knows.
        Assert.Equal(PlayerSettings.DefaultMusicVolume, load.Settings.MusicVolume);
        var aside = Assert.Single(Directory.GetFiles(_dir, SettingsFile.FileName + ".newer-*"));
        Assert.Equal(newer, File.ReadAllText(aside));
        Assert.Contains("newer version", Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // saving afterwards writes a fresh file and leaves the newer one as it was
        Assert.True(SettingsFile.Save(_dir, load.Settings, error));
        Assert.Equal(newer, File.ReadAllText(aside));
    }

    [Fact]
    public void Older_files_without_the_later_fields_take_their_defaults()
    {
        File.WriteAllText(FilePath, "{\"version\": 1, \"musicVolume\": 0.5}");
        var load = SettingsFile.Load(_dir, TextWriter.Null);
        Assert.Equal(0.5f, load.Settings.MusicVolume);
        Assert.Equal(PlayerSettings.DefaultEffectsVolume, load.Settings.EffectsVolume);
        Assert.Equal("Space", load.Settings.Bindings.KeyFor(InputAction.Jump));
        // Missing fields are not damage, so the file stays under its own name.
        Assert.True(File.Exists(FilePath));
    }
}
