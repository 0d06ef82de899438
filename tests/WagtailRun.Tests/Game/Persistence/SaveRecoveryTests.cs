/*
 * Exercises how a store copes with empty, outdated, foreign or plain save files, working on real
 * files in a temporary folder. Each test puts files there, calls Restart so that a new store reads
 * them, then flushes and compares the files left behind. Expected files are compared as encrypted
 * text, which works because the same text under the same key encrypts to the same characters. The
 * environment variable and the error stream that SaveFolder changes belong to the whole process,
 * hence the shared test collection.
 */
using System.Text;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>No progress is lost on the way to and from the save folder: backups, fallbacks, keys, the disk.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SaveRecoveryTests : IDisposable
{
    /// <summary>
    /// It only has to differ from the default key, so that a save made with one cannot be read with
    /// the other.
    /// </summary>
    private const string OtherKey = "k3y-2024";

    private readonly SaveFolder folder = new();

    /// <summary>
    /// Reads through to the folder on each use because Restart replaces the store; a copy kept in a
    /// field would go on answering from the session before.
    /// </summary>
    private PrefsStore Prefs => folder.Prefs;

    public void Dispose() => folder.Dispose();

    private string Backup => folder.Secure + ".bak";

    /// <summary>
    /// Encrypts with the key of the store open at the moment, so a call after a Restart with
    /// another key would give different text. The three values are the lifetime progress by which a
    /// save and its backup are compared.
    /// </summary>
    private string Save(int totalPoints, float totalDistance = 10, int unlocked = 1) => Prefs.Encrypt(
        $"totalPoints : {totalPoints} : System.Int32 ; totalDistance : {totalDistance} : System.Single ; unlockedBirds : {unlocked} : System.Int32");

    /// <summary>
    /// Decrypts with the current store's key. The cast unboxes, so the entry has to be present and
    /// stored as System.Int32.
    /// </summary>
    private int TotalOf(string file) => (int)PrefsStore.Deserialize(Prefs.Decrypt(folder.Read(file)))["totalPoints"]!;

    [Fact]
    public void EmptySave_FallsBackToThePlainFileAndCarriesItOver()
    {
        // a crash emptied the encrypted file of a player who still has the old plain save
        folder.Write(folder.Secure, "");
        folder.Write(folder.Plain, "totalPoints : 700 : System.Int32");
        // The store opened by the constructor saw an empty folder; only a new one meets these two
        // files.
        folder.Restart();

        Assert.Equal(700, Prefs.GetInt("totalPoints", 0));
        Prefs.Flush();

        Assert.Equal(700, TotalOf(folder.Secure));
        // Without this the last check would be answered by the table already in memory, not by the
        // encrypted file just written.
        folder.Restart();
        Assert.Equal(700, Prefs.GetInt("totalPoints", 0));
    }

    [Theory]
    // the current save is behind the backup in one lifetime value: the backup stays
    [InlineData(100, 10f, 1, false)]
    [InlineData(900, 5f, 1, false)]
    [InlineData(900, 10f, 0, false)]
    // it holds at least as much in every one: it becomes the backup
    [InlineData(500, 10f, 1, true)]
    [InlineData(600, 12f, 2, true)]
    public void Flush_NeverPutsACopyWithLessLifetimeProgressInPlaceOfTheBackup(int points, float distance, int unlocked, bool rotates)
    {
        // The backup holds 500 points, distance 10 and 1 bird. A current save of 900, 5 and 1
        // leads in points but trails in distance (5 < 10), so the backup stays; 500, 10 and 1 is
        // equal in all three, so it rotates.
        folder.Write(Backup, Save(500, 10, 1));
        var current = Save(points, distance, unlocked);
        folder.Write(folder.Secure, current);
        folder.Restart();

        Prefs.SetInt("currentPoints", 3);
        Prefs.Flush();

        // What rotates is the file as it stood before the flush, so it must match `current`
        // exactly, without the currentPoints entry set since.
        Assert.Equal(rotates ? current : Save(500, 10, 1), folder.Read(Backup));
        Assert.Equal(3, Prefs.GetInt("currentPoints"));
        // The choice of backup does not hold up the save itself: the main file gets the session's
        // total even when that is lower than the backup's.
        Assert.Equal(points, TotalOf(folder.Secure));
    }

    [Fact]
    public void CloudCopyTheGameChose_MakesTheCurrentSaveTheBackup()
    {
        folder.Write(Backup, Save(500));
        folder.Write(folder.Secure, Save(100));
        folder.Restart();
        Prefs.GetInt("totalPoints", 0);

        // In the theory above, a plain Flush with 100 points over a backup of 500 keeps the
        // backup. The override is a deliberate choice, so here the 100 replaces the 500.
        Prefs.OverrideFlush(Save(900));

        Assert.Equal(Save(100), folder.Read(Backup));
        Assert.Equal(Save(900), folder.Read(folder.Secure));
    }

    [Fact]
    public void PlainFileWithMoreProgress_IsKeptAsideInsteadOfDeleted()
    {
        folder.Write(folder.Plain, "totalPoints : 900 : System.Int32");
        folder.Write(folder.Secure, Save(100));
        folder.Restart();

        Prefs.Flush();

        Assert.False(File.Exists(folder.Plain));
        // The name ends in a varying suffix, so the file is found by pattern, and Single also
        // proves that just one copy was set aside.
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "PlayerPrefs.txt.superseded-*"));
        Assert.Equal("totalPoints : 900 : System.Int32", folder.Read(kept));
    }

    [Theory]
    // written with the default key, played with another one configured
    [InlineData(SaveSettings.DefaultCipherKey, OtherKey, null)]
    // written with the key from the environment, read with the default
    [InlineData(OtherKey, SaveSettings.DefaultCipherKey, OtherKey)]
    public void SaveWrittenWithAnotherKey_IsReportedAndNeverWrittenOver(string writtenWith, string readWith, string? environment)
    {
        folder.Restart(writtenWith);
        Prefs.SetInt("totalPoints", 800);
        Prefs.Flush();
        // The second flush turns the first one's file into the backup, so the snapshot covers both
        // files.
        Prefs.Flush();
        var before = folder.Snapshot();
        Environment.SetEnvironmentVariable(SaveSettings.CipherKeyVariable, environment);

        folder.Restart(readWith);
        Assert.Equal(0, Prefs.GetInt("totalPoints", 0));
        Prefs.SetInt("totalPoints", 5);
        Prefs.Flush();
        // Even the override, which otherwise replaces the save regardless of progress, must leave
        // a save under another key alone.
        Prefs.OverrideFlush(Prefs.Encrypt("totalPoints : 9 : System.Int32"));

        Assert.Equal(before, folder.Snapshot());
        var error = folder.Error.ToString();
        Assert.Contains("written with another save key", error, StringComparison.Ordinal);
        Assert.DoesNotContain("damaged", error, StringComparison.Ordinal);
    }

    [Fact]
    public void SaveCommand_SaysASaveWasWrittenWithAnotherKeyAndImportsNothingOverIt()
    {
        Prefs.SetInt("totalPoints", 800);
        Prefs.Flush();
        var before = folder.Snapshot();
        // The save command takes no key argument, so the other key reaches it through the
        // environment; SaveFolder puts the old value back.
        Environment.SetEnvironmentVariable(SaveSettings.CipherKeyVariable, OtherKey);
        // Lies beside the save folder so that it stays out of the snapshots, which is why the test
        // has to delete it itself.
        var input = Path.Join(folder.Path, "..", Path.GetFileName(folder.Path) + "-in.txt");
        File.WriteAllText(input, "totalPoints : 5 : System.Int32");
        var output = new StringWriter();
        var error = new StringWriter();

        try
        {
            Assert.Equal(SaveTool.BadInput, SaveTool.Show(folder.Path, output, error));
            Assert.Equal(SaveTool.BadInput, SaveTool.Import(folder.Path, input, output, error));
        }
        finally
        {
            File.Delete(input);
        }

        Assert.Equal(before, folder.Snapshot());
        Assert.Contains("written with another save key", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\uFEFF")]
    [InlineData("plain:something : 5 : System.Int32")]
    [InlineData("plain:currentPoints : 1 : System.Double")]
    [InlineData("plain:currentPoints : 1 : System.Int32 : extra")]
    [InlineData("plain:odd : 1 : System.Double ; jumpMax : 2 : System.Int32")]
    [InlineData("plain:jumpMax : 2 : System.Int32")]
    [InlineData("garbage")]
    public void SaveCommandImport_AcceptsExactlyWhatTheGameLoads(string text)
    {
        var content = text.StartsWith("plain:", StringComparison.Ordinal) ? Prefs.Encrypt(text[6..]) : text;
        folder.Write(folder.Secure, content);
        folder.Restart();
        // Asked before the import, which may replace the very file the answer is about. The texts
        // that can load carry one of these two keys, so finding either means the game accepted the
        // save.
        var gameLoads = Prefs.HasKey("jumpMax") || Prefs.HasKey("currentPoints");

        var input = Path.Join(Path.GetTempPath(), "wagtail-import-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(input, content, new UTF8Encoding(false));
        try
        {
            var code = SaveTool.Import(folder.Path, input, new StringWriter(), new StringWriter());
            Assert.Equal(gameLoads ? SaveTool.Done : SaveTool.BadInput, code);
        }
        finally
        {
            File.Delete(input);
        }
    }

    [Fact]
    public void Flush_SyncsTheSaveFolderWhereTheSystemAllows()
    {
        // The counter is shared by the process, so only its growth is checked, not an exact
        // number.
        var before = FolderSync.Flushed;
        Prefs.SetInt("currentPoints", 1);
        Prefs.Flush();

        var synced = !OperatingSystem.IsWindows();
        Assert.Equal(synced, FolderSync.Flushed > before);
        Assert.Equal(synced, FolderSync.Flush(folder.Path));
        // A folder that does not exist gives false on every system, not an exception.
        Assert.False(FolderSync.Flush(Path.Join(folder.Path, "no such folder")));
    }
}
