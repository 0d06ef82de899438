/*
 * Runs the save command's show, export and import against a temporary save folder and checks the
 * return code, both output streams and the files left behind. The command works on the files, not
 * on the open store, so a test must Flush what it sets before calling the command, and Restart
 * before reading an imported save through Prefs. Failing calls are framed by two snapshots, which
 * must be equal. SaveFolder changes state of the whole process, hence the shared test collection.
 */
using System.Text;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>The save command: show, export and import, with good and bad input.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SaveToolTests : IDisposable
{
    // printf '%s' 'currentPoints : 120 : System.Int32' | openssl enc -des-cbc -K 6d61766f3774656c
    //   -iv 6d61766f3774656c -base64 -A -provider legacy -provider default
    private const string OpensslSave = "Apd88gaAl7ippg+JpfShedv8SOtJmNsUhIJ29QuUImkSy7MgRTrcKw==";

    private readonly SaveFolder folder = new();

    private PrefsStore Prefs => folder.Prefs;
    /// <summary>
    /// Kept apart from the error writer, so tests can prove that messages do not mix with the data
    /// a caller may pipe on.
    /// </summary>
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    private readonly string outside;

    public SaveToolTests()
    {
        // Although it lies inside the save folder, its files do not show in a snapshot, which
        // lists only the top level, and it is deleted along with the folder.
        outside = Path.Join(folder.Path, "outside");
        Directory.CreateDirectory(outside);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Show_PrintsOneTabSeparatedLinePerEntry()
    {
        Prefs.SetInt("currentPoints", 120);
        Prefs.SetFloat("bestDistance", 12.5f);
        // Tab and line break would split the row, so they come out escaped; the semicolon and
        // colon, separators in the save format, mean nothing here and stay as they are.
        Prefs.SetString("note", "tab\there; and: more\nlines");
        Prefs.Flush();

        Assert.Equal(SaveTool.Done, SaveTool.Show(folder.Path, output, error));

        Assert.Equal(
            "currentPoints\tSystem.Int32\t120\n"
            + "bestDistance\tSystem.Single\t12.5\n"
            + "note\tSystem.String\ttab\\there; and: more\\nlines\n",
            output.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Show_WithoutASaveSaysSoAndSucceeds()
    {
        Assert.Equal(SaveTool.Done, SaveTool.Show(folder.Path, output, error));

        Assert.Equal("", output.ToString());
        Assert.Contains("No save", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Show_OfADamagedSaveFailsAndMovesNothing()
    {
        folder.Write(folder.Secure, "garbage");
        var before = folder.Snapshot();

        Assert.Equal(SaveTool.BadInput, SaveTool.Show(folder.Path, output, error));

        // Show only reads: the damaged file keeps its name, whereas Import moves such a file
        // aside.
        Assert.Equal(before, folder.Snapshot());
        Assert.Contains("damaged", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Export_WritesThePlainText()
    {
        Prefs.SetInt("currentPoints", 120);
        Prefs.SetBool("isMute", true);
        Prefs.Flush();
        var file = Path.Join(outside, "save.txt");

        Assert.Equal(SaveTool.Done, SaveTool.Export(folder.Path, file, output, error));

        // Entries keep the order in which they were set, and the exact comparison also rules out a
        // line end after the last one.
        Assert.Equal("currentPoints : 120 : System.Int32 ; isMute : True : System.Boolean", File.ReadAllText(file));
    }

    [Fact]
    public void Export_RefusesToOverwriteTheSaveOrToExportNothing()
    {
        // Nothing has been flushed yet, so there is no save to export, and the refusal must not
        // leave an empty file behind.
        Assert.Equal(SaveTool.BadInput, SaveTool.Export(folder.Path, Path.Join(outside, "x.txt"), output, error));
        Assert.False(File.Exists(Path.Join(outside, "x.txt")));

        Prefs.SetInt("currentPoints", 1);
        Prefs.Flush();
        var before = folder.Snapshot();

        // Writing here would put readable text in place of the encrypted save.
        Assert.Equal(SaveTool.BadInput, SaveTool.Export(folder.Path, folder.Secure, output, error));
        Assert.Equal(before, folder.Snapshot());
    }

    [Theory]
    [InlineData("currentPoints : 120 : System.Int32")]
    [InlineData("currentPoints : 120 : System.Int32\r\n")]
    [InlineData(OpensslSave)]
    [InlineData(OpensslSave + "\n")]
    public void Import_InstallsPlainOrEncryptedTextAndKeepsTheOldSave(string text)
    {
        Prefs.SetInt("currentPoints", 7);
        Prefs.Flush();
        var old = folder.Read(folder.Secure);
        var file = Path.Join(outside, "in.txt");
        File.WriteAllText(file, text);

        Assert.Equal(SaveTool.Done, SaveTool.Import(folder.Path, file, output, error));

        // All four inputs must end as the same characters: plain text is encrypted just as openssl
        // does it, encrypted text is kept, and a line end after either is dropped.
        Assert.Equal(OpensslSave, folder.Read(folder.Secure));
        Assert.Equal(old, folder.Read(folder.Secure + ".bak"));
        // The open store still holds 7 from before the import; only a new one reads the 120.
        folder.Restart();
        Assert.Equal(120, Prefs.GetInt("currentPoints"));
    }

    [Fact]
    public void Import_KeepsAnOldPlainSaveAsBackupAndAnExportRoundTrips()
    {
        folder.Write(folder.Plain, "jumpMax : 2 : System.Int32");
        var exported = Path.Join(outside, "exported.txt");
        Assert.Equal(SaveTool.Done, SaveTool.Export(folder.Path, exported, output, error));
        // "2 :" occurs once in the text, since the 2 in Int32 ends the line, so the edit changes
        // the value and leaves the type name alone.
        File.WriteAllText(exported, File.ReadAllText(exported).Replace("2 :", "3 :", StringComparison.Ordinal));

        Assert.Equal(SaveTool.Done, SaveTool.Import(folder.Path, exported, output, error));

        // The plain save gets a backup under its own name, and the plain file goes away, leaving
        // the encrypted one as the only current save.
        Assert.Equal("jumpMax : 2 : System.Int32", folder.Read(folder.Plain + ".bak"));
        Assert.False(File.Exists(folder.Plain));
        Assert.Equal("jumpMax : 3 : System.Int32", folder.ReadSecurePlain());
    }

    [Fact]
    public void Import_MovesADamagedCurrentSaveAsideInsteadOfOverTheBackup()
    {
        Prefs.SetInt("currentPoints", 1);
        Prefs.Flush();
        // The first flush creates the save, the second makes it the backup that the import must
        // not touch.
        Prefs.Flush();
        var goodBackup = folder.Read(folder.Secure + ".bak");
        folder.Write(folder.Secure, "garbage");
        var file = Path.Join(outside, "in.txt");
        File.WriteAllText(file, OpensslSave);

        Assert.Equal(SaveTool.Done, SaveTool.Import(folder.Path, file, output, error));

        Assert.Equal(goodBackup, folder.Read(folder.Secure + ".bak"));
        // The garbage is kept under a new name, so the last good backup is not lost to it.
        Assert.Equal("garbage", folder.Read(Assert.Single(Directory.GetFiles(folder.Path, "vedodered.bin.corrupt-*"))));
        Assert.Equal(OpensslSave, folder.Read(folder.Secure));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n")]
    [InlineData("garbage")]
    [InlineData("AAAAAAAAAAA=")]
    [InlineData("currentPoints : 120")]
    [InlineData("currentPoints : lots : System.Int32")]
    [InlineData("currentPoints : 1 : System.Int32 ; currentPoints : 2 : System.Int32")]
    [InlineData("currentPoints : 1 : System.Double")]
    [InlineData("bestDistance : 1,5 : System.Single")]
    [InlineData("encrypt:currentPoints : 120")]
    [InlineData("missing-file")]
    // choices without any progress would install an empty game over the player's
    [InlineData("isMute : True : System.Boolean")]
    [InlineData("PlayerBird : 3 : System.Int32 ; isMute : False : System.Boolean ; other : 1 : System.Int32")]
    [InlineData("encrypt:isMute : True : System.Boolean")]
    public void Import_OfBadInputFailsAndChangesNothing(string text)
    {
        Prefs.SetInt("currentPoints", 7);
        Prefs.Flush();
        var file = Path.Join(outside, "in.txt");
        if (text != "missing-file")
        {
            // Dropping the 8 characters of the prefix and encrypting the rest gives input that
            // decrypts properly, so it has to be refused for its content.
            var content = text.StartsWith("encrypt:", StringComparison.Ordinal) ? Prefs.Encrypt(text[8..]) : text;
            File.WriteAllText(file, content, new UTF8Encoding(false));
        }

        // Taken after the flush, so it holds the good save with 7 points that a bad import could
        // destroy.
        var before = folder.Snapshot();

        Assert.Equal(SaveTool.BadInput, SaveTool.Import(folder.Path, file, output, error));

        Assert.Equal(before, folder.Snapshot());
        Assert.NotEqual("", error.ToString());
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("isMute : True : System.Boolean")]
    [InlineData("PlayerBird : 3 : System.Int32 ; wrongKey : 1 : System.Int32")]
    public void Import_WithoutProgress_SaysSoInOneLine(string text)
    {
        var file = Path.Join(outside, "in.txt");
        File.WriteAllText(file, text);

        Assert.Equal(SaveTool.BadInput, SaveTool.Import(folder.Path, file, output, error));

        // TrimEnd removes just the final line end, so a second line of message would make this
        // fail.
        Assert.Equal($"{file} is not a usable save: it holds none of the game's progress (coins, distances, jumps or birds). Nothing was changed.",
            error.ToString().TrimEnd());
    }

    [Fact]
    public void Import_KeepsEntriesTheGameDoesNotRead_AndNamesThemInOneLine()
    {
        var file = Path.Join(outside, "in.txt");
        // Seven extras and the entry with control characters make 8 unread ones. Five are named,
        // which leaves "3 more"; totalPoints and the bird's entry are read by the game and not
        // counted.
        var extra = string.Join(" ; ", Enumerable.Range(1, 7).Select(i => $"extra{i} : {i} : System.Int32"));
        File.WriteAllText(file, "totalPoints : 40 : System.Int32 ; a\tb\u001b : x : System.String ; " + extra + " ; Motacilla_alba_lugens : 1 : System.Int32");

        Assert.Equal(SaveTool.Done, SaveTool.Import(folder.Path, file, output, error));

        // Names come from the imported file, so a tab is shown as \t and the escape character as a
        // question mark, keeping them from acting on the terminal.
        Assert.Equal("Note: 8 entries the game does not read are kept as they are: \"a\\tb?\", \"extra1\", \"extra2\", \"extra3\", \"extra4\" and 3 more.",
            error.ToString().TrimEnd());
        folder.Restart();
        Assert.Equal(40, Prefs.GetInt("totalPoints"));
        // extra7 is among those the note only counts, so this shows that unnamed entries are kept
        // too.
        Assert.Equal(7, Prefs.GetInt("extra7"));
    }
}
