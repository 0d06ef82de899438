/*
 * Tests PrefsStore, the static key and value table behind the save, against real files. A typical
 * test sets values, calls Flush, and then looks at the file through SaveFolder or calls Restart
 * and reads the values again as a new start would. Further tests damage or remove files to
 * exercise the backup, replace the table with a cloud text, or compare two saves for the one with
 * more progress. The store is shared static state, so each test gets its own SaveFolder and the
 * class runs in a collection without parallel neighbours.
 */
using System.Globalization;
using System.Text;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Persistence;

/// <summary>The store against a real save folder: start-up read, writes, cloud override, recovery.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// folder and Dispose cleans up after it.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FirstStart_DefaultGetterInsertsAndFlushWritesTheEncryptedFile()
    {
        Assert.False(PrefsStore.HasKey("jumpMax"));
        // A getter with a default also stores that default when the key is missing, which is why
        // HasKey turns true and the flushed file holds the entry.
        Assert.Equal(1, PrefsStore.GetInt("jumpMax", 1));
        Assert.True(PrefsStore.HasKey("jumpMax"));

        var image = PrefsStore.Flush();

        Assert.Equal("jumpMax : 1 : System.Int32", folder.ReadSecurePlain());
        // Flush returns the text of the file as UTF-16 bytes. Comparing in both directions rules
        // out stray bytes as well as characters replaced during decoding.
        Assert.Equal(folder.Read(folder.Secure), Encoding.Unicode.GetString(image));
        Assert.Equal(Encoding.Unicode.GetBytes(folder.Read(folder.Secure)), image);
        Assert.False(File.Exists(folder.Plain));
    }

    [Fact]
    public void Values_SurviveAFlushAndANewStart()
    {
        // Holds the entry separator, the field separator and backslashes in several combinations,
        // and serves as key and as value, so escaping has to work in both places.
        var tricky = "a ; b : c \\ ; \\: \\\\";
        PrefsStore.SetString(tricky, tricky);
        PrefsStore.SetInt("currentPoints", -120);
        PrefsStore.SetFloat("bestDistance", 12345.678f);
        PrefsStore.SetBool("isMute", true);
        PrefsStore.SetLong("big", long.MaxValue);
        PrefsStore.Flush();

        folder.Restart();

        Assert.Equal(tricky, PrefsStore.GetString(tricky));
        Assert.Equal(-120, PrefsStore.GetInt("currentPoints"));
        // Floats are saved with seven significant digits: 12345.678 comes back as 12345.68, which
        // is a different float.
        Assert.Equal(12345.68f, PrefsStore.GetFloat("bestDistance"));
        Assert.True(PrefsStore.GetBool("isMute"));
        Assert.Equal(long.MaxValue, PrefsStore.GetLong("big"));
        Assert.True(PrefsStore.WasReadPrefsFileEncrypted());
    }

    /// <summary>
    /// Getters without a default give null, zero or false for a missing key and, unlike those with
    /// a default, insert nothing.
    /// </summary>
    [Fact]
    public void MissingKeys_GiveZeroWithoutChangingTheTable()
    {
        Assert.Null(PrefsStore.GetString("none"));
        Assert.Equal(0, PrefsStore.GetInt("none"));
        Assert.Equal(0f, PrefsStore.GetFloat("none"));
        Assert.False(PrefsStore.GetBool("none"));
        Assert.Equal(0L, PrefsStore.GetLong("none"));
        Assert.False(PrefsStore.HasKey("none"));
    }

    /// <summary>
    /// Storing a float under "a" changes the kind from Int32 to Single but leaves the entry first,
    /// so the order of the file stays stable. Deleting an absent key does nothing.
    /// </summary>
    [Fact]
    public void Setting_ReplacesTheKindKeepsThePositionAndDeleteRemoves()
    {
        PrefsStore.SetInt("a", 1);
        PrefsStore.SetInt("b", 2);
        PrefsStore.SetInt("c", 3);
        PrefsStore.SetFloat("a", 2.5f);
        PrefsStore.DeleteKey("b");
        PrefsStore.DeleteKey("not there");
        PrefsStore.Flush();

        Assert.Equal("a : 2.5 : System.Single ; c : 3 : System.Int32", folder.ReadSecurePlain());

        PrefsStore.DeleteAll();
        Assert.False(PrefsStore.HasKey("c"));
    }

    /// <summary>
    /// A getter converts the stored kind where it can: 2.7 is cut to 2, the text "42" is parsed,
    /// and 7 reads as true. Text that is no number and a long too big for an int give the default,
    /// or 0 without one.
    /// </summary>
    [Fact]
    public void TypedGetters_ConvertOtherKindsOrFallBackWithoutThrowing()
    {
        PrefsStore.SetFloat("f", 2.7f);
        PrefsStore.SetString("s", "abc");
        PrefsStore.SetString("n", "42");
        PrefsStore.SetInt("i", 7);
        PrefsStore.SetLong("huge", long.MaxValue);

        Assert.Equal(2, PrefsStore.GetInt("f"));
        Assert.Equal(42, PrefsStore.GetInt("n"));
        Assert.Equal(7f, PrefsStore.GetFloat("i"));
        Assert.True(PrefsStore.GetBool("i"));
        Assert.Equal("2.7", PrefsStore.GetString("f"));
        Assert.Equal(0, PrefsStore.GetInt("s"));
        Assert.Equal(5, PrefsStore.GetInt("s", 5));
        Assert.Equal(5, PrefsStore.GetInt("huge", 5));
        Assert.True(PrefsStore.GetBool("s", true));
        // The failed reads with a default above must not have overwritten the entry; only a
        // missing key or an unknown kind takes the default into the table.
        Assert.Equal("abc", PrefsStore.GetString("s"));
    }

    [Fact]
    public void PlainFile_IsMigratedToTheEncryptedFile()
    {
        folder.Write(folder.Plain, "currentPoints : 120 : System.Int32 ; isMute : True : System.Boolean");
        folder.Restart();

        Assert.Equal(120, PrefsStore.GetInt("currentPoints", 0));
        Assert.True(PrefsStore.GetBool("isMute", false));
        // The flag tells which file the start-up read came from, so it is false until the store
        // starts again from an encrypted file.
        Assert.False(PrefsStore.WasReadPrefsFileEncrypted());

        PrefsStore.Flush();

        // The plain file goes away only with the first flush; the restart alone just reads it.
        Assert.False(File.Exists(folder.Plain));
        Assert.Equal("currentPoints : 120 : System.Int32 ; isMute : True : System.Boolean", folder.ReadSecurePlain());
    }

    /// <summary>
    /// The encrypted file wins outright and the two are not merged, so a key found only in the
    /// plain file stays unknown.
    /// </summary>
    [Fact]
    public void BothFiles_OnlyTheEncryptedOneIsRead()
    {
        folder.Write(folder.Plain, "currentPoints : 1 : System.Int32 ; plainOnly : 1 : System.Int32");
        folder.Write(folder.Secure, PrefsStore.Encrypt("currentPoints : 2 : System.Int32"));
        folder.Restart();

        Assert.Equal(2, PrefsStore.GetInt("currentPoints"));
        Assert.False(PrefsStore.HasKey("plainOnly"));
        Assert.True(PrefsStore.WasReadPrefsFileEncrypted());
    }

    [Theory]
    [InlineData("\n", false)]
    [InlineData("\r\n", false)]
    [InlineData("\n", true)]
    [InlineData("\r\n", true)]
    public void TrailingLineBreak_ReadsTheSameAsWithout(string lineBreak, bool encrypted)
    {
        var plain = "jumpMax : 3 : System.Int32 ; name : x : System.String";
        if (encrypted)
        {
            // Here the line break is inside the encrypted text and appears only after decryption;
            // in the other branch it stands at the end of the file itself.
            folder.Write(folder.Secure, PrefsStore.Encrypt(plain + lineBreak));
        }
        else
        {
            folder.Write(folder.Plain, plain + lineBreak);
        }

        folder.Restart();

        Assert.Equal(3, PrefsStore.GetInt("jumpMax"));
        Assert.Equal("x", PrefsStore.GetString("name"));
    }

    [Fact]
    public void EmptyTable_WritesAnEmptyFileThatTheNextStartSetsAside()
    {
        // With no entries, both the returned image and the written file are empty, not an
        // encrypted empty text.
        Assert.Empty(PrefsStore.Flush());
        Assert.Equal("", folder.Read(folder.Secure));

        // An empty file is what a crash leaves; it is never taken for a new game's save.
        folder.Restart();
        Assert.False(PrefsStore.HasKey("jumpMax"));
        Assert.Contains("holds no entries", folder.Error.ToString(), StringComparison.Ordinal);
        Assert.Equal("", folder.Read(Assert.Single(Directory.GetFiles(folder.Path, "vedodered.bin.corrupt-*"))));
    }

    [Fact]
    public void Flush_KeepsThePreviousFileAsBackupAndLeavesNoTemporaryFile()
    {
        PrefsStore.SetInt("currentPoints", 1);
        PrefsStore.Flush();
        // The encrypted text of the first save is kept to prove that the backup is the previous
        // file, character for character.
        var first = folder.Read(folder.Secure);
        PrefsStore.SetInt("currentPoints", 2);
        PrefsStore.Flush();

        Assert.Equal(first, folder.Read(folder.Secure + ".bak"));
        Assert.Equal("currentPoints : 2 : System.Int32", folder.ReadSecurePlain());
        Assert.Equal(["vedodered.bin", "vedodered.bin.bak"], folder.FileNames());
    }

    [Fact]
    public void Flush_ThatCannotWriteKeepsTheOldFileAndDoesNotThrow()
    {
        PrefsStore.SetInt("currentPoints", 1);
        PrefsStore.Flush();
        var before = folder.Read(folder.Secure);
        PrefsStore.SetInt("currentPoints", 2);

        byte[] image;
        // The fault strikes when the finished temporary file is to be renamed, so the new text was
        // produced but never took the place of the old file. Disposing the fault ends it.
        using (new WriteFault(folder.Path, static (_, step) => step == WriteStep.RenameTemp ? new IOException("Input/output error") : null))
        {
            image = PrefsStore.Flush();
        }

        Assert.Equal(before, folder.Read(folder.Secure));
        Assert.Contains("Could not write", folder.Error.ToString(), StringComparison.Ordinal);
        // The returned image holds the new value even though the disk kept the old one, so a
        // caller cannot take it as proof of a successful write.
        Assert.Equal("currentPoints : 2 : System.Int32", PrefsStore.Decrypt(Encoding.Unicode.GetString(image)));
    }

    [Fact]
    public void AFolderWhereTheBackupGoes_IsLeftAlone_AndTheSaveIsWrittenWithoutABackup_SaidOnce()
    {
        PrefsStore.SetInt("currentPoints", 1);
        PrefsStore.Flush();
        // The first flush had no earlier file to back up, so the name is still free for a folder
        // here. Both later flushes meet it, yet only one line may be reported.
        Directory.CreateDirectory(folder.Secure + ".bak");

        PrefsStore.SetInt("currentPoints", 2);
        PrefsStore.Flush();
        PrefsStore.SetInt("currentPoints", 3);
        PrefsStore.Flush();

        Assert.Equal("currentPoints : 3 : System.Int32", folder.ReadSecurePlain());
        Assert.True(Directory.Exists(folder.Secure + ".bak"));
        var line = Assert.Single(folder.Error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is a folder, not a file", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows that begin with "plain:" are encrypted before they are written, so decryption works and
    /// the fault lies in the entries: a missing field, a number that is none, a key given twice, or
    /// no usable entry of the game. The other rows go to the file as they are.
    /// </summary>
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
        // Two flushes are needed: the second moves the save with 1 into the backup, so reading 1
        // after the restart proves that the backup was used and not the lost 2.
        PrefsStore.SetInt("currentPoints", 1);
        PrefsStore.Flush();
        var good = folder.Read(folder.Secure);
        PrefsStore.SetInt("currentPoints", 2);
        PrefsStore.Flush();
        var broken = damage.StartsWith("plain:", StringComparison.Ordinal) ? PrefsStore.Encrypt(damage[6..]) : damage;
        folder.Write(folder.Secure, broken);

        folder.Restart();

        Assert.Equal(1, PrefsStore.GetInt("currentPoints"));
        var aside = Directory.GetFiles(folder.Path, "vedodered.bin.corrupt-*");
        // Comparing bytes proves the damaged file was kept unchanged. The encoder adds no mark of
        // its own, so the row with a byte-order mark expects just the one from its text.
        Assert.Equal(new UTF8Encoding(false).GetBytes(broken), File.ReadAllBytes(Assert.Single(aside)));
        Assert.Contains("damaged", folder.Error.ToString(), StringComparison.Ordinal);

        // The next write must not push anything over the good backup.
        PrefsStore.SetInt("currentPoints", 3);
        // The damaged file has already been moved away, so this flush finds no main file to turn
        // into a backup and the good one stays.
        PrefsStore.Flush();
        Assert.Equal(good, folder.Read(folder.Secure + ".bak"));
        Assert.Equal("currentPoints : 3 : System.Int32", folder.ReadSecurePlain());
        Assert.Single(Directory.GetFiles(folder.Path, "vedodered.bin.corrupt-*"));
    }

    /// <summary>
    /// With neither file readable the store starts empty, and the default taken by the first getter
    /// is saved and found again by the next start.
    /// </summary>
    [Fact]
    public void DamagedSaveAndBackup_AreBothKeptAndTheStoreStartsEmpty()
    {
        folder.Write(folder.Secure, "garbage");
        folder.Write(folder.Secure + ".bak", "more garbage");
        folder.Restart();

        Assert.Equal(1, PrefsStore.GetInt("jumpMax", 1));
        PrefsStore.Flush();
        folder.Restart();
        Assert.Equal(1, PrefsStore.GetInt("jumpMax"));

        // The wider pattern matches what was set aside from the main file and from the backup;
        // sorting makes the result independent of the directory's order.
        var aside = Directory.GetFiles(folder.Path, "vedodered.bin*corrupt-*").Select(folder.Read).Order().ToArray();
        Assert.Equal(["garbage", "more garbage"], aside);
    }

    /// <summary>
    /// A missing main file is no reason to start empty: the backup is read in its place.
    /// </summary>
    [Fact]
    public void BackupAlone_IsReadWhenTheMainFileIsGone()
    {
        folder.Write(folder.Secure + ".bak", PrefsStore.Encrypt("totalPoints : 900 : System.Int32"));
        folder.Restart();

        Assert.Equal(900, PrefsStore.GetInt("totalPoints"));
    }

    /// <summary>
    /// An entry of a kind the store does not know stays in the table, so HasKey finds it, but
    /// getters treat it as missing. A getter with a default therefore replaces it, in its old
    /// position.
    /// </summary>
    [Fact]
    public void UnknownKind_CountsAsMissingForDefaultGetters()
    {
        // The valid jumpMax entry matters: a save without any usable entry of the game would be
        // set aside as damaged.
        folder.Write(folder.Secure, PrefsStore.Encrypt("odd : 1.5 : System.Double ; jumpMax : 2 : System.Int32"));
        folder.Restart();

        Assert.True(PrefsStore.HasKey("odd"));
        Assert.Null(PrefsStore.GetString("odd"));
        Assert.Equal(0, PrefsStore.GetInt("odd"));
        Assert.Equal(4, PrefsStore.GetInt("odd", 4));
        PrefsStore.Flush();
        Assert.Equal("odd : 4 : System.Int32 ; jumpMax : 2 : System.Int32", folder.ReadSecurePlain());
    }

    [Fact]
    public void Numbers_WrittenAndReadUnderACommaCultureStayInvariant()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma and groups digits with a dot, so culture-bound code
            // would write 0,25 and read 1234.5 as 12345.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            folder.Write(folder.Plain, "totalDistance : 1234.5 : System.Single");
            folder.Restart();

            Assert.Equal(1234.5f, PrefsStore.GetFloat("totalDistance", 0f));
            PrefsStore.SetFloat("bestDistance", 0.25f);
            PrefsStore.Flush();

            Assert.Equal("totalDistance : 1234.5 : System.Single ; bestDistance : 0.25 : System.Single", folder.ReadSecurePlain());
            folder.Restart();
            Assert.Equal(0.25f, PrefsStore.GetFloat("bestDistance"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void PlainMode_WritesThePlainFileAndDeletesTheEncryptedOne()
    {
        PrefsStore.SetInt("jumpMax", 2);
        PrefsStore.Flush();
        // The switch takes effect with the next flush, which writes the plain file and removes the
        // encrypted one left by the flush before.
        PrefsStore.EnableEncryption(false);

        var image = PrefsStore.Flush();

        Assert.False(File.Exists(folder.Secure));
        Assert.Equal("jumpMax : 2 : System.Int32", folder.Read(folder.Plain));
        Assert.Equal("jumpMax : 2 : System.Int32", Encoding.Unicode.GetString(image));
    }

    [Fact]
    public void OverrideFlush_ReplacesTheTableAndLeavesExactlyThatText()
    {
        PrefsStore.SetInt("localOnly", 1);
        PrefsStore.SetInt("totalPoints", 10);
        PrefsStore.Flush();
        // The added line break makes the text differ from what the store would write itself, so
        // the file comparison below shows that the cloud text is stored as received and not
        // serialized again.
        var cloud = PrefsStore.Encrypt("totalPoints : 500 : System.Int32 ; jumpMax : 3 : System.Int32") + "\n";

        PrefsStore.OverrideFlush(cloud);

        Assert.False(PrefsStore.HasKey("localOnly"));
        Assert.Equal(500, PrefsStore.GetInt("totalPoints"));
        Assert.Equal(cloud, folder.Read(folder.Secure));
        folder.Restart();
        Assert.Equal(3, PrefsStore.GetInt("jumpMax"));
    }

    /// <summary>
    /// In plain mode the cloud text still arrives encrypted, but the file must hold it decrypted so
    /// that the next start can read it as a plain save.
    /// </summary>
    [Fact]
    public void OverrideFlush_InPlainModeWritesTheDecryptedText()
    {
        PrefsStore.EnableEncryption(false);

        PrefsStore.OverrideFlush(PrefsStore.Encrypt("jumpMax : 3 : System.Int32"));

        Assert.Equal("jumpMax : 3 : System.Int32", folder.Read(folder.Plain));
        folder.Restart();
        Assert.Equal(3, PrefsStore.GetInt("jumpMax"));
    }

    /// <summary>
    /// The last row decrypts well but its entry has two fields where three are needed, so a text is
    /// refused for its content too.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("AAAAAAAAAAA=")]
    [InlineData("plain:a : b")]
    public void OverrideFlush_RefusesACloudTextThatDoesNotLoad(string data)
    {
        PrefsStore.SetInt("totalPoints", 10);
        PrefsStore.Flush();
        // The snapshot is taken before the call, so the comparison shows that a refused text
        // changes nothing in the folder, while the table keeps its 10 and the refusal is reported.
        var before = folder.Snapshot();
        var text = data.StartsWith("plain:", StringComparison.Ordinal) ? PrefsStore.Encrypt(data[6..]) : data;

        PrefsStore.OverrideFlush(text);

        Assert.Equal(10, PrefsStore.GetInt("totalPoints"));
        Assert.Equal(before, folder.Snapshot());
        Assert.NotEqual("", folder.Error.ToString());
    }

    /// <summary>
    /// The first text is the local side, the second the remote one. With totals of 100 and 99 the
    /// remote loses despite better records; with equal totals jumpMax 2 against 1 wins although its
    /// bestDistance is lower. In the last row the missing remote total counts as 0 against 1, so
    /// its distance is not looked at.
    /// </summary>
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
        Assert.Equal(remoteAhead, PrefsStore.UseRemoteDataCheckConflict(SaveText(baseValues), SaveText(remoteValues)));
    }

    /// <summary>
    /// An unreadable remote text never wins, and an unreadable local one loses to a readable
    /// remote. Other kinds are converted first: 6 as Int64 beats 5, while the text "many" does not.
    /// </summary>
    [Fact]
    public void Conflict_HandlesTextsThatDoNotLoadOrHoldOtherKinds()
    {
        var good = SaveText("totalPoints=5");

        Assert.False(PrefsStore.UseRemoteDataCheckConflict(good, "garbage"));
        Assert.True(PrefsStore.UseRemoteDataCheckConflict("garbage", good));
        Assert.True(PrefsStore.UseRemoteDataCheckConflict(good, PrefsStore.Encrypt("totalPoints : 6 : System.Int64")));
        Assert.False(PrefsStore.UseRemoteDataCheckConflict(good, PrefsStore.Encrypt("totalPoints : many : System.String")));
        // Comparing loads both texts without touching the store's own table.
        Assert.False(PrefsStore.HasKey("totalPoints"));
    }

    // "a=1,b=2.5" as an encrypted save text; whole numbers as Int32 except bestDistance, always a float.
    private static string SaveText(string values)
    {
        var table = new OrderedDictionary<string, object?>();
        // Empty pieces are dropped, so an empty string gives an empty table, which stands for a
        // save without any progress.
        foreach (var pair in values.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, number) = (pair.Split('=')[0], pair.Split('=')[1]);
            table[key] = key == "bestDistance"
                ? float.Parse(number, CultureInfo.InvariantCulture)
                : int.Parse(number, CultureInfo.InvariantCulture);
        }

        return PrefsStore.Encrypt(PrefsStore.Serialize(table));
    }
}
