/*
 * Plants a FIFO, a link or a folder where one of the game's files belongs, runs that file's loader
 * against it twice, then checks stderr and the folder. Every supplies the cases, NotFiles.Make
 * plants the thing in a fresh temporary folder, and LoadThenWrite picks the loader by file name.
 * Console.Error is swapped for a StringWriter for the length of a test, so stores that are given
 * no writer are captured too. That swap affects the whole process, which is why Dispose has to
 * undo it.
 */
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Services;
using WagtailRun.Game.Daily;
using WagtailRun.Game.Persistence;
using WagtailRun.Game.Settings;
using WagtailRun.Game.Stats;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>
/// A FIFO, a link to /dev/zero or a folder where one of the game's files belongs: every loader says so in one
/// line and goes on with its defaults, and neither it nor the writes after it ever open, replace or move the thing.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class NotAFileLoaderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wagtail-notafile-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the real stderr and not
    /// the StringWriter.
    /// </summary>
    private readonly TextWriter _stderr = Console.Error;
    private readonly StringWriter _error = new();

    public NotAFileLoaderTests() => Console.SetError(_error);

    public void Dispose()
    {
        Console.SetError(_stderr);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Eight files times three kinds gives 24 cases, each run on its own instance and so in its own
    /// folder.
    /// </summary>
    public static readonly TheoryData<string, string> Cases = Every();

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLoaderSaysSoOnce_UsesItsDefaults_AndNothingEverWritesOverIt(string file, string kind)
    {
        var path = Path.Join(_dir, file);
        NotFiles.Make(path, kind);

        // each file's own loader, then a write as the game makes it later
        LoadThenWrite(file);
        // The second round proves "once": LoadThenWrite makes its stores anew, so the message must
        // not come again just because the loader is a new object.
        LoadThenWrite(file);

        var lines = _error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains("not a file", line, StringComparison.Ordinal);
        Assert.True(NotFiles.StillThere(path, kind), $"the {kind} at {file} was replaced or moved");
        // The prefix filter would also catch a temporary file, a backup or a moved-aside copy
        // named after the file, so the planted path has to be the sole match.
        Assert.Equal([path], Directory.GetFileSystemEntries(_dir).Where(p => Path.GetFileName(p).StartsWith(file, StringComparison.Ordinal)));
    }

    private void LoadThenWrite(string file)
    {
        switch (file)
        {
            case SettingsFile.FileName:
                // The failed load still hands out usable settings. Saving them afterwards must
                // neither touch the planted thing nor add a second line.
                var settings = SettingsFile.Load(_dir, Console.Error);
                Assert.False(settings.Writable);
                Assert.Equal(new PlayerSettings().MusicVolume, settings.Settings.MusicVolume);
                SettingsFile.Save(_dir, settings.Settings, Console.Error);
                break;
            case StatsKeeper.FileName:
                Assert.Null(StatsKeeper.File.Load(Path.Join(_dir, file), Console.Error, out var statsWritable));
                // A false writable flag is what tells the caller not to save over this path; no
                // write is tried for this file here.
                Assert.False(statsWritable);
                break;
            case DailyRun.FileName:
                Assert.Null(DailyRun.File.Load(Path.Join(_dir, file), Console.Error, out var dailyWritable));
                Assert.False(dailyWritable);
                break;
            case WindowSettings.FileName:
                Assert.Null(WindowSettings.Load(_dir, Console.Error, out var damaged));
                // Something that is not a file does not count as damaged, so Save is called with
                // keepDamaged false and still has to leave it alone.
                Assert.False(damaged);
                new WindowSettings(800, 600, 0, 0, false).Save(_dir, Console.Error, keepDamaged: damaged);
                break;
            case LeaderboardStore.FileName:
                var board = new LeaderboardStore(_dir);
                Assert.Empty(board.Entries);
                board.Add(new LeaderboardEntry { LeaderboardId = "lb", PlayerId = "p", PlayerName = "P", Score = 5 });
                break;
            case AchievementStore.FileName:
                var achievements = new AchievementStore(_dir);
                Assert.DoesNotContain(achievements.Records, r => r.Unlocked);
                // Takes the id from the first record, since the store lists its achievements,
                // locked, even when nothing could be read.
                achievements.Unlock(achievements.Records[0].Id, DateTime.UtcNow);
                break;
            case LocalProfile.FileName:
                Assert.NotEmpty(LocalProfile.LoadOrCreate(_dir).PlayerId);
                break;
            case PrefsStore.SecureSaveName:
                // Moving broken files aside is allowed here, and still the planted thing must stay
                // where it is. The write below has to report false.
                var save = SaveReader.Read(_dir, SaveSettings.CipherKeyBytes(SaveSettings.DefaultCipherKey), moveAsideBroken: true, Console.Error);
                Assert.Null(save.Source);
                Assert.False(save.BrokenFileLeftInPlace);
                var table = new OrderedDictionary<string, object?> { ["currentPoints"] = 5 };
                Assert.False(SaveWriter.Write(Path.Join(_dir, file), encrypted: true, other: null, "text", table,
                    SaveSettings.CipherKeyBytes(SaveSettings.DefaultCipherKey), chosen: false, Console.Error));
                break;
            default:
                // A file added to Every without a branch here fails loudly instead of passing
                // untested.
                throw new ArgumentOutOfRangeException(nameof(file), file, null);
        }
    }

    private static TheoryData<string, string> Every()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in new[]
                 {
                     SettingsFile.FileName, StatsKeeper.FileName, DailyRun.FileName, WindowSettings.FileName,
                     LeaderboardStore.FileName, AchievementStore.FileName, LocalProfile.FileName, PrefsStore.SecureSaveName,
                 })
        foreach (var kind in new[] { "fifo", "zero", "folder" })
            cases.Add(file, kind);
        return cases;
    }
}
