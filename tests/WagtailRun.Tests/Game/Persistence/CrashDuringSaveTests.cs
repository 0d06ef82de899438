/*
 * Steps through the writing of a save and stops it at a chosen point, then checks what is on disk.
 * The step tests save 100 and 200 first, so that a save and a backup exist, and run a third save
 * inside a WriteFault, whose callback sees the target file and the step about to run. An exception
 * returned from the callback stops the save there, while null lets it go on. Files are judged
 * through SaveReader straight from disk, not through the store's table. The last test covers
 * StrayTemps alone.
 */
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>
/// A save goes in steps (the new file, the backup's second name, two renames, the flushes). Whatever stops it, a
/// kill or the system refusing a step, the folder holds a save and a backup that both load, and the next start
/// clears what the stopped save left behind.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CrashDuringSaveTests : IDisposable
{
    private static readonly byte[] Key = SaveSettings.CipherKeyBytes(SaveSettings.DefaultCipherKey);
    private readonly SaveFolder folder = new();

    /// <summary>
    /// Asked of the folder at each use, not kept in a field, so that after folder.Restart() the
    /// tests work with the store the folder then gives.
    /// </summary>
    private PrefsStore Prefs => folder.Prefs;

    public void Dispose() => folder.Dispose();

    private string Backup => DurableFile.BackupPath(folder.Secure);

    /// <summary>
    /// One case for each value of the enum, so a step added there is tested without a change here.
    /// </summary>
    public static readonly TheoryData<WriteStep> Steps = new(Enum.GetValues<WriteStep>());

    [Fact]
    public void AtEveryStepOfASave_TheSaveAndItsBackupBothLoad()
    {
        Save(100);
        Save(200);
        var seen = new List<WriteStep>();

        using (new WriteFault(folder.Path, (target, step) =>
               {
                   // Writes to other files are let through and not recorded.
                   if (target != folder.Secure) return null;
                   seen.Add(step);
                   AssertBothLoad(step.ToString());
                   return null;
               }))
        {
            Save(300);
        }

        // Each step must come once and in the order of the enum's values, so changing the order of
        // either one alone fails here.
        Assert.Equal(Enum.GetValues<WriteStep>(), seen);
        Assert.Equal(300, TotalIn(folder.Secure));
        Assert.Equal(200, TotalIn(Backup));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AKillAtAnyStep_LeavesASaveAndABackupThatLoad_AndTheNextStartClearsWhatItLeft(WriteStep step)
    {
        Save(100);
        Save(200);

        // Killed is not handled by the save the way an IOException is: it must come out of Save,
        // so no clean-up of a refused step can be taken for granted.
        using (new WriteFault(folder.Path, (target, at) => target == folder.Secure && at == step ? new Killed(at) : null))
        {
            Assert.Throws<Killed>(() => Save(300));
        }

        AssertBothLoad($"killed before {step}");
        // Called after the load check, so the two files are first judged with the leftovers still
        // beside them.
        StrayTemps.Remove(folder.Path);
        Assert.Equal([PrefsStore.SecureSaveName, PrefsStore.SecureSaveName + DurableFile.BackupSuffix], folder.FileNames());
        folder.Restart();
        // A kill before the new file takes its place leaves 200, one after it leaves 300; both are
        // good saves. The 100 of the backup would mean that the save itself was lost.
        Assert.InRange(Prefs.GetInt("totalPoints"), 200, 300);
        Save(400);
        Assert.Equal(400, TotalIn(folder.Secure));
        Assert.DoesNotContain("damaged", folder.Error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AStepTheSystemRefuses_FailsTheSaveInOneLine_LeavesNoTemporaryFile_AndTheSaveAsItWas(WriteStep step)
    {
        Save(100);
        Save(200);

        // Here Save must return normally, and the temporary file must be gone without the help of
        // StrayTemps.
        using (new WriteFault(folder.Path, (target, at) => target == folder.Secure && at == step ? new IOException("Input/output error") : null))
        {
            Save(300);
        }

        AssertBothLoad($"refused at {step}");
        Assert.Equal([PrefsStore.SecureSaveName, PrefsStore.SecureSaveName + DurableFile.BackupSuffix], folder.FileNames());
        // the folder's flush comes after the rename: by then the new save is in place
        Assert.Equal(step == WriteStep.FlushFolder ? 300 : 200, TotalIn(folder.Secure));
        Assert.Single(folder.Error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("Input/output error", StringComparison.Ordinal));
    }

    [Fact]
    public void TheNextStart_RemovesOnlyTheGamesOwnTemporaryFiles_InItsOwnFolders()
    {
        var data = folder.Path;
        // A temporary name carries 32 hex digits; the list of others has one with 31, which must
        // stay.
        var hex = new string('a', 32);
        var own = new[]
        {
            $".vedodered.bin.{hex}.tmp", $"replays/.last.replay.{hex}.tmp", $"cloud-sync/.VedodeRed_SavedGame.sav.{hex}.tmp",
            $"cloud/.VedodeRed_SavedGame.meta.json.{hex}.tmp", "window.json.tmp", "replays/.best.replay.tmp",
        };
        var others = new[] { "notes.tmp", ".notes.tmp", $".vedodered.bin.{hex[..31]}.tmp", $"mine/.vedodered.bin.{hex}.tmp" };
        foreach (var name in own.Concat(others)) Write(Path.Join(data, name), "x");
        var outside = Path.Join(Path.GetDirectoryName(data), Path.GetFileName(data) + "-outside.txt");
        File.WriteAllText(outside, "the player's");
        // A folder and a link whose names fit the pattern must both stay, and so must the file the
        // link points to.
        Directory.CreateDirectory(Path.Join(data, $".a.folder.{hex}.tmp"));
        File.CreateSymbolicLink(Path.Join(data, $".a.link.{hex}.tmp"), outside);

        try
        {
            // The result counts the removed files, six here.
            Assert.Equal(own.Length, StrayTemps.Remove(data));

            foreach (var name in own) Assert.False(File.Exists(Path.Join(data, name)), name);
            foreach (var name in others) Assert.True(File.Exists(Path.Join(data, name)), name);
            Assert.True(Directory.Exists(Path.Join(data, $".a.folder.{hex}.tmp")));
            Assert.NotNull(new FileInfo(Path.Join(data, $".a.link.{hex}.tmp")).LinkTarget);
            Assert.Equal("the player's", File.ReadAllText(outside));
        }
        finally
        {
            // This file lies beside the data folder, not in it, so it is deleted here even when an
            // assertion fails.
            File.Delete(outside);
        }
    }

    private void Save(int totalPoints)
    {
        Prefs.SetInt("totalPoints", totalPoints);
        Prefs.Flush();
    }

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private void AssertBothLoad(string when)
    {
        foreach (var file in new[] { folder.Secure, Backup })
        {
            // Usable is the one state accepted, and the failure text goes into the message with
            // the step at which it happened.
            Assert.True(SaveReader.Classify(file, encrypted: true, Key, out _, out var failure) == SaveFileState.Usable,
                $"{Path.GetFileName(file)} does not load {when}: {failure}");
        }
    }

    private static int TotalIn(string file)
    {
        Assert.Equal(SaveFileState.Usable, SaveReader.Classify(file, encrypted: true, Key, out var table, out _));
        return (int)table["totalPoints"]!;
    }
}
