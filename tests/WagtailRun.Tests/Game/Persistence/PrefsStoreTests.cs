/*
 * Drives PrefsStore through whole life cycles on a real folder: set values, Flush, change files by
 * hand, Restart, and look at what was read. Values live in an ordered table in memory and reach
 * the disk at Flush or OverrideFlush, while the files are read at a start; a file written by hand
 * therefore counts only after Restart. The main file is the encrypted one, with a .bak copy of the
 * previous save and .corrupt- copies of damaged ones beside it. Messages end up in folder.Error,
 * which several tests read to see that trouble was reported.
 */
using System.Globalization;
using System.Text;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>The store against a real save folder: start-up read, writes, cloud override, recovery.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PrefsStoreTests : IDisposable
{
    private readonly SaveFolder folder = new();

    /// <summary>
    /// Looked up anew on each use, because Restart puts another store in its place.
    /// </summary>
    private PrefsStore Prefs => folder.Prefs;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FirstStart_DefaultGetterInsertsAndFlushWritesTheEncryptedFile()
    {
        Assert.False(Prefs.HasKey("jumpMax"));
        // The getter with a default also stores that default, so a plain read on a first start
        // already leaves something to save.
        Assert.Equal(1, Prefs.GetInt("jumpMax", 1));
        Assert.True(Prefs.HasKey("jumpMax"));

        var image = Prefs.Flush();

        Assert.Equal("jumpMax : 1 : System.Int32", folder.ReadSecurePlain());
        // The returned image is the file's text as UTF-16 bytes, the same form the cloud copy has.
        Assert.Equal(folder.Read(folder.Secure), Encoding.Unicode.GetString(image));
        Assert.Equal(Encoding.Unicode.GetBytes(folder.Read(folder.Secure)), image);
        Assert.False(File.Exists(folder.Plain));
    }

    [Fact]
    public void Values_SurviveAFlushAndANewStart()
    {
        var tricky = "a ; b : c \\ ; \\: \\\\";
        Prefs.SetString(tricky, tricky);
        Prefs.SetInt("currentPoints", -120);
        Prefs.SetFloat("bestDistance", 12345.678f);
        Prefs.SetBool("isMute", true);
        Prefs.SetLong("big", long.MaxValue);
        Prefs.Flush();

        folder.Restart();

        Assert.Equal(tricky, Prefs.GetString(tricky));
        Assert.Equal(-120, Prefs.GetInt("currentPoints"));
        // One float step of precision is the price of the text form: 12345.678 was saved with
        // seven digits.
        Assert.Equal(12345.68f, Prefs.GetFloat("bestDistance"));
        Assert.True(Prefs.GetBool("isMute"));
        Assert.Equal(long.MaxValue, Prefs.GetLong("big"));
        Assert.True(Prefs.WasReadPrefsFileEncrypted());
    }

    [Fact]
    public void MissingKeys_GiveZeroWithoutChangingTheTable()
    {
        // Unlike the getters with a default, these insert nothing, as the last check shows.
        Assert.Null(Prefs.GetString("none"));
        Assert.Equal(0, Prefs.GetInt("none"));
        Assert.Equal(0f, Prefs.GetFloat("none"));
        Assert.False(Prefs.GetBool("none"));
        Assert.Equal(0L, Prefs.GetLong("none"));
        Assert.False(Prefs.HasKey("none"));
    }

    [Fact]
    public void Setting_ReplacesTheKindKeepsThePositionAndDeleteRemoves()
    {
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.SetInt("c", 3);
        // Set last but still written first: replacing a value keeps its place, even with a new
        // kind. Deleting a key that is not there does nothing.
        Prefs.SetFloat("a", 2.5f);
        Prefs.DeleteKey("b");
        Prefs.DeleteKey("not there");
        Prefs.Flush();

        Assert.Equal("a : 2.5 : System.Single ; c : 3 : System.Int32", folder.ReadSecurePlain());

        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("c"));
    }

    [Fact]
    public void SettingTheHeldValueAgain_KeepsItsKindAndMakesNoGarbage()
    {
        void SetAll()
        {
            Prefs.SetInt("i", 7);
            Prefs.SetLong("l", 7L);
            Prefs.SetFloat("f", -0f);
            Prefs.SetBool("b", true);
        }
        // The first call fills the table and may allocate. The measured calls then set what is
        // already held, and storing a fresh boxed number for each would show up as garbage.
        SetAll();
        long least = long.MaxValue;
        // one clean round of five: a save sets every key again, mostly to what it holds
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            SetAll();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);

        // another kind or other bits of the same number replace the value
        Prefs.SetLong("i", 7L);
        // The number is 7 both times, but Int64 and Int32 are written with different type names,
        // so comparing numbers alone would lose the change.
        Prefs.SetInt("l", 7);
        // 0 and -0 are equal under ==, so the store has to compare the bits to notice this one.
        Prefs.SetFloat("f", 0f);
        Prefs.SetBool("b", false);
        Prefs.Flush();
        Assert.Equal("i : 7 : System.Int64 ; l : 7 : System.Int32 ; f : 0 : System.Single ; b : False : System.Boolean", folder.ReadSecurePlain());
    }

    [Fact]
    public void TypedGetters_ConvertOtherKindsOrFallBackWithoutThrowing()
    {
        Prefs.SetFloat("f", 2.7f);
        Prefs.SetString("s", "abc");
        Prefs.SetString("n", "42");
        Prefs.SetInt("i", 7);
        Prefs.SetLong("huge", long.MaxValue);

        // 2.7 becomes 2: the fraction is cut off, not rounded.
        Assert.Equal(2, Prefs.GetInt("f"));
        Assert.Equal(42, Prefs.GetInt("n"));
        Assert.Equal(7f, Prefs.GetFloat("i"));
        Assert.True(Prefs.GetBool("i"));
        Assert.Equal("2.7", Prefs.GetString("f"));
        Assert.Equal(0, Prefs.GetInt("s"));
        Assert.Equal(5, Prefs.GetInt("s", 5));
        // The largest Int64 does not fit an Int32, so the default comes back instead of a wrapped
        // number.
        Assert.Equal(5, Prefs.GetInt("huge", 5));
        Assert.True(Prefs.GetBool("s", true));
        // The fallbacks above returned 5 and true for this key without storing them: a readable
        // value of another kind is not overwritten by a default.
        Assert.Equal("abc", Prefs.GetString("s"));
    }

    [Fact]
    public void PlainFile_IsMigratedToTheEncryptedFile()
    {
        folder.Write(folder.Plain, "currentPoints : 120 : System.Int32 ; isMute : True : System.Boolean");
        folder.Restart();

        Assert.Equal(120, Prefs.GetInt("currentPoints", 0));
        Assert.True(Prefs.GetBool("isMute", false));
        // Tells which file the values came from, not which one the next Flush will write.
        Assert.False(Prefs.WasReadPrefsFileEncrypted());

        Prefs.Flush();

        // The plain file goes once its values are in the encrypted one, so no old copy stays
        // behind to be read later.
        Assert.False(File.Exists(folder.Plain));
        Assert.Equal("currentPoints : 120 : System.Int32 ; isMute : True : System.Boolean", folder.ReadSecurePlain());
    }

    [Fact]
    public void BothFiles_OnlyTheEncryptedOneIsRead()
    {
        folder.Write(folder.Plain, "currentPoints : 1 : System.Int32 ; plainOnly : 1 : System.Int32");
        // The two files disagree on currentPoints, and plainOnly exists in just one, so both a
        // wrong choice and a merge would show.
        folder.Write(folder.Secure, Prefs.Encrypt("currentPoints : 2 : System.Int32"));
        folder.Restart();

        Assert.Equal(2, Prefs.GetInt("currentPoints"));
        Assert.False(Prefs.HasKey("plainOnly"));
        Assert.True(Prefs.WasReadPrefsFileEncrypted());
    }

    [Theory]
    [InlineData("\n", false)]
    [InlineData("\r\n", false)]
    [InlineData("\n", true)]
    [InlineData("\r\n", true)]
    public void TrailingLineBreak_ReadsTheSameAsWithout(string lineBreak, bool encrypted)
    {
        // The type name is the last field, so a line break left in place would stick to
        // System.String and make it an unknown kind, and name would read as null.
        var plain = "jumpMax : 3 : System.Int32 ; name : x : System.String";
        if (encrypted)
        {
            folder.Write(folder.Secure, Prefs.Encrypt(plain + lineBreak));
        }
        else
        {
            folder.Write(folder.Plain, plain + lineBreak);
        }

        folder.Restart();

        Assert.Equal(3, Prefs.GetInt("jumpMax"));
        Assert.Equal("x", Prefs.GetString("name"));
    }

    [Fact]
    public void EmptyTable_WritesAnEmptyFileThatTheNextStartSetsAside()
    {
        // With no entries both the image and the file are empty, not an encrypted block of
        // nothing.
        Assert.Empty(Prefs.Flush());
        Assert.Equal("", folder.Read(folder.Secure));

        // An empty file is what a crash leaves; it is never taken for a new game's save.
        folder.Restart();
        Assert.False(Prefs.HasKey("jumpMax"));
        Assert.Contains("holds no entries", folder.Error.ToString(), StringComparison.Ordinal);
        Assert.Equal("", folder.Read(Assert.Single(Directory.GetFiles(folder.Path, "vedodered.bin.corrupt-*"))));
    }

    [Fact]
    public void Flush_KeepsThePreviousFileAsBackupAndLeavesNoTemporaryFile()
    {
        Prefs.SetInt("currentPoints", 1);
        Prefs.Flush();
        var first = folder.Read(folder.Secure);
        Prefs.SetInt("currentPoints", 2);
        Prefs.Flush();

        // The backup is always one save behind: after saving 1 and then 2 it holds the text with
        // 1.
        Assert.Equal(first, folder.Read(folder.Secure + ".bak"));
        Assert.Equal("currentPoints : 2 : System.Int32", folder.ReadSecurePlain());
        Assert.Equal(["vedodered.bin", "vedodered.bin.bak"], folder.FileNames());
    }

    [Fact]
    public void Flush_ThatCannotWriteKeepsTheOldFileAndDoesNotThrow()
    {
        Prefs.SetInt("currentPoints", 1);
        Prefs.Flush();
        var before = folder.Read(folder.Secure);
        Prefs.SetInt("currentPoints", 2);

        byte[] image;
        // Fails at the last step, when the new text is already in the temporary file but has not
        // taken the place of the save.
        using (new WriteFault(folder.Path, static (_, step) => step == WriteStep.RenameTemp ? new IOException("Input/output error") : null))
        {
            image = Prefs.Flush();
        }

        Assert.Equal(before, folder.Read(folder.Secure));
        Assert.Contains("Could not write", folder.Error.ToString(), StringComparison.Ordinal);
        // The image holds the new value although the disk does not, so a caller can still pass the
        // current state on.
        Assert.Equal("currentPoints : 2 : System.Int32", Prefs.Decrypt(Encoding.Unicode.GetString(image)));
    }

    [Fact]
    public void AFolderWhereTheBackupGoes_IsLeftAlone_AndTheSaveIsWrittenWithoutABackup_SaidOnce()
    {
        Prefs.SetInt("currentPoints", 1);
        Prefs.Flush();
        // The first save had no earlier file to keep, so the name is still free for a folder.
        Directory.CreateDirectory(folder.Secure + ".bak");

        Prefs.SetInt("currentPoints", 2);
        Prefs.Flush();
        // Two saves meet the folder in the way; the second must stay silent.
        Prefs.SetInt("currentPoints", 3);
        Prefs.Flush();

        Assert.Equal("currentPoints : 3 : System.Int32", folder.ReadSecurePlain());
        Assert.True(Directory.Exists(folder.Secure + ".bak"));
        var line = Assert.Single(folder.Error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is a folder, not a file", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAAAAAAAA=")]
    [InlineData("plain:currentPoints : 5")]
    [InlineData("plain:currentPoints : lots : System.Int32")]
    [InlineData("plain:currentPoints : 5 : System.Int32 ; currentPoints : 6 : System.Int32")]
    // What a crash or a full disk leaves: nothing, or only a byte-order mark.
    [InlineData("")]
    [InlineData("\uFEFF")]
    // Entries, but none of the game's own.
    [InlineData("plain:something : 5 : System.Int32")]
    [InlineData("plain:currentPoints : 5 : System.Double")]
    public void DamagedSave_IsMovedAsideAndTheBackupIsUsed(string damage)
    {
        Prefs.SetInt("currentPoints", 1);
        Prefs.Flush();
        // This first save becomes the backup at the second Flush, so recovery must bring back 1,
        // not 2.
        var good = folder.Read(folder.Secure);
        Prefs.SetInt("currentPoints", 2);
        Prefs.Flush();
        // Texts marked "plain:" are encrypted without the mark's six characters. They decrypt well
        // and fail on their entries, while the others fail as file contents.
        var broken = damage.StartsWith("plain:", StringComparison.Ordinal) ? Prefs.Encrypt(damage[6..]) : damage;
        folder.Write(folder.Secure, broken);

        folder.Restart();

        Assert.Equal(1, Prefs.GetInt("currentPoints"));
        var aside = Directory.GetFiles(folder.Path, "vedodered.bin.corrupt-*");
        // Compared as bytes, because reading the file as text would drop a byte-order mark and
        // hide a difference.
        Assert.Equal(new UTF8Encoding(false).GetBytes(broken), File.ReadAllBytes(Assert.Single(aside)));
        Assert.Contains("damaged", folder.Error.ToString(), StringComparison.Ordinal);

        // The next write must not push anything over the good backup.
        Prefs.SetInt("currentPoints", 3);
        Prefs.Flush();
        // The damaged file was moved away, so this save has no previous file to turn into a
        // backup, and the one good copy stays as it was.
        Assert.Equal(good, folder.Read(folder.Secure + ".bak"));
        Assert.Equal("currentPoints : 3 : System.Int32", folder.ReadSecurePlain());
        Assert.Single(Directory.GetFiles(folder.Path, "vedodered.bin.corrupt-*"));
    }

    [Fact]
    public void DamagedSaveAndBackup_AreBothKeptAndTheStoreStartsEmpty()
    {
        folder.Write(folder.Secure, "garbage");
        folder.Write(folder.Secure + ".bak", "more garbage");
        folder.Restart();

        // The default shows that nothing was taken from either file. Flush then starts a new save,
        // which the next start reads as usual.
        Assert.Equal(1, Prefs.GetInt("jumpMax", 1));
        Prefs.Flush();
        folder.Restart();
        Assert.Equal(1, Prefs.GetInt("jumpMax"));

        // The wildcard in the middle matches the copies of both the save and its backup. Sorting
        // is needed because the order of GetFiles is not guaranteed.
        var aside = Directory.GetFiles(folder.Path, "vedodered.bin*corrupt-*").Select(folder.Read).Order().ToArray();
        Assert.Equal(["garbage", "more garbage"], aside);
    }

    [Fact]
    public void BackupAlone_IsReadWhenTheMainFileIsGone()
    {
        // The state left when a save is lost between moving the old file away and putting the new
        // one in place.
        folder.Write(folder.Secure + ".bak", Prefs.Encrypt("totalPoints : 900 : System.Int32"));
        folder.Restart();

        Assert.Equal(900, Prefs.GetInt("totalPoints"));
    }

    [Fact]
    public void UnknownKind_CountsAsMissingForDefaultGetters()
    {
        // The jumpMax entry is one of the game's own, which keeps this file from being set aside
        // as damaged.
        folder.Write(folder.Secure, Prefs.Encrypt("odd : 1.5 : System.Double ; jumpMax : 2 : System.Int32"));
        folder.Restart();

        Assert.True(Prefs.HasKey("odd"));
        Assert.Null(Prefs.GetString("odd"));
        Assert.Equal(0, Prefs.GetInt("odd"));
        // The key exists but has no value, so the default is stored under it, in its old place.
        // That also saves the entry from being dropped at the next write.
        Assert.Equal(4, Prefs.GetInt("odd", 4));
        Prefs.Flush();
        Assert.Equal("odd : 4 : System.Int32 ; jumpMax : 2 : System.Int32", folder.ReadSecurePlain());
    }

    [Fact]
    public void Numbers_WrittenAndReadUnderACommaCultureStayInvariant()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German reads the point as a thousands separator, so a parse by the current culture
            // would turn 1234.5 into 12345, and 0.25 would be written with a comma.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            folder.Write(folder.Plain, "totalDistance : 1234.5 : System.Single");
            folder.Restart();

            Assert.Equal(1234.5f, Prefs.GetFloat("totalDistance", 0f));
            Prefs.SetFloat("bestDistance", 0.25f);
            Prefs.Flush();

            Assert.Equal("totalDistance : 1234.5 : System.Single ; bestDistance : 0.25 : System.Single", folder.ReadSecurePlain());
            folder.Restart();
            Assert.Equal(0.25f, Prefs.GetFloat("bestDistance"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void PlainMode_WritesThePlainFileAndDeletesTheEncryptedOne()
    {
        Prefs.SetInt("jumpMax", 2);
        Prefs.Flush();
        Prefs.EnableEncryption(false);

        var image = Prefs.Flush();

        // The encrypted file has to go: when both exist a start reads that one and would miss the
        // newer plain text.
        Assert.False(File.Exists(folder.Secure));
        Assert.Equal("jumpMax : 2 : System.Int32", folder.Read(folder.Plain));
        Assert.Equal("jumpMax : 2 : System.Int32", Encoding.Unicode.GetString(image));
    }

    [Fact]
    public void OverrideFlush_ReplacesTheTableAndLeavesExactlyThatText()
    {
        Prefs.SetInt("localOnly", 1);
        Prefs.SetInt("totalPoints", 10);
        Prefs.Flush();
        // The trailing line break marks the text. It would be lost if the store wrote its own
        // encryption of the table instead of the given text.
        var cloud = Prefs.Encrypt("totalPoints : 500 : System.Int32 ; jumpMax : 3 : System.Int32") + "\n";

        Prefs.OverrideFlush(cloud);

        // The table is replaced, not merged: a key that the cloud text lacks is gone.
        Assert.False(Prefs.HasKey("localOnly"));
        Assert.Equal(500, Prefs.GetInt("totalPoints"));
        Assert.Equal(cloud, folder.Read(folder.Secure));
        folder.Restart();
        Assert.Equal(3, Prefs.GetInt("jumpMax"));
    }

    [Fact]
    public void OverrideFlush_InPlainModeWritesTheDecryptedText()
    {
        Prefs.EnableEncryption(false);

        Prefs.OverrideFlush(Prefs.Encrypt("jumpMax : 3 : System.Int32"));

        // The file on disk follows the store's mode, although the text handed in is encrypted as
        // ever.
        Assert.Equal("jumpMax : 3 : System.Int32", folder.Read(folder.Plain));
        folder.Restart();
        Assert.Equal(3, Prefs.GetInt("jumpMax"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("AAAAAAAAAAA=")]
    [InlineData("plain:a : b")]
    public void OverrideFlush_RefusesACloudTextThatDoesNotLoad(string data)
    {
        Prefs.SetInt("totalPoints", 10);
        Prefs.Flush();
        // Taken after the save, so the comparison covers the whole folder: no new backup, no copy
        // set aside, no changed text.
        var before = folder.Snapshot();
        var text = data.StartsWith("plain:", StringComparison.Ordinal) ? Prefs.Encrypt(data[6..]) : data;

        Prefs.OverrideFlush(text);

        // The text is checked in full before anything is replaced, so a bad one leaves the table
        // in memory as it was too.
        Assert.Equal(10, Prefs.GetInt("totalPoints"));
        Assert.Equal(before, folder.Snapshot());
        Assert.NotEqual("", folder.Error.ToString());
    }

    [Theory]
    // Lifetime coins decide alone when they differ.
    [InlineData("totalPoints=100,bestDistance=50", "totalPoints=101", true)]
    [InlineData("totalPoints=100", "totalPoints=99,bestDistance=900,unlockedBirds=7,jumpMax=5", false)]
    // At equal coins any single value ahead wins.
    [InlineData("totalPoints=100,bestDistance=50,jumpMax=1", "totalPoints=100,bestDistance=40,jumpMax=2", true)]
    [InlineData("totalPoints=100,unlockedBirds=2", "totalPoints=100,unlockedBirds=3", true)]
    [InlineData("totalPoints=100,bestDistance=50.5", "totalPoints=100,bestDistance=50.75", true)]
    [InlineData("totalPoints=100,bestDistance=50,unlockedBirds=2,jumpMax=2", "totalPoints=100,bestDistance=50,unlockedBirds=2,jumpMax=2", false)]
    [InlineData("", "", false)]
    // Missing keys count as 0.
    [InlineData("", "jumpMax=1", true)]
    [InlineData("totalPoints=1", "bestDistance=5", false)]
    public void Conflict_RemoteIsAheadByTheProgressRule(string baseValues, string remoteValues, bool remoteAhead)
    {
        // The second text is the remote one. With 100 coins each, a distance of 40 against 50 does
        // not matter once jumpMax is 2 against 1. The 50.5 and 50.75 pair shows that fractions
        // count; cut to whole numbers they would be equal.
        Assert.Equal(remoteAhead, Prefs.UseRemoteDataCheckConflict(SaveText(baseValues), SaveText(remoteValues)));
    }

    [Fact]
    public void Conflict_HandlesTextsThatDoNotLoadOrHoldOtherKinds()
    {
        var good = SaveText("totalPoints=5");

        // A text that does not load loses to one that does, on either side.
        Assert.False(Prefs.UseRemoteDataCheckConflict(good, "garbage"));
        Assert.True(Prefs.UseRemoteDataCheckConflict("garbage", good));
        // Kinds are converted before comparing: 6 as Int64 is ahead of 5 as Int32, while a word
        // where a number belongs does not put the remote ahead.
        Assert.True(Prefs.UseRemoteDataCheckConflict(good, Prefs.Encrypt("totalPoints : 6 : System.Int64")));
        Assert.False(Prefs.UseRemoteDataCheckConflict(good, Prefs.Encrypt("totalPoints : many : System.String")));
        // Comparing two texts must leave the store's own table untouched.
        Assert.False(Prefs.HasKey("totalPoints"));
    }

    // "a=1,b=2.5" as an encrypted save text; whole numbers as Int32 except bestDistance, always a float.
    private string SaveText(string values)
    {
        var table = new OrderedDictionary<string, object?>();
        // An empty string has no pairs and gives an empty table, whose encrypted text is empty
        // too; that is how the cases with "" stand for a save without entries.
        foreach (var pair in values.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, number) = (pair.Split('=')[0], pair.Split('=')[1]);
            table[key] = key == "bestDistance"
                ? float.Parse(number, CultureInfo.InvariantCulture)
                : int.Parse(number, CultureInfo.InvariantCulture);
        }

        return Prefs.Encrypt(PrefsStore.Serialize(table));
    }
}
