/*
 * Pins down the save format from the inside out: escaping, typed values, the joined text, and the
 * cipher around it. An entry is "key : value : type" and entries are joined by " ; ", so Serialize
 * and Deserialize must undo each other for any key or value holding those signs. The static format
 * methods need no file; the cipher tests go through the store in SaveFolder, because the key is
 * fixed when the store starts. The known cipher texts come from openssl, which keeps the cipher
 * from being checked only against itself.
 */
using System.Globalization;
using System.Text;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>The save text and its cipher, independent of files.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PrefsFormatTests : IDisposable
{
    // Made once with: printf '%s' 'currentPoints : 120 : System.Int32' |
    //   openssl enc -des-cbc -K 6d61766f3774656c -iv 6d61766f3774656c -base64 -A -provider legacy -provider default
    private const string KnownPlain = "currentPoints : 120 : System.Int32";
    /// <summary>
    /// Tied to the key SaveFolder starts with. A change to that key, the initialization vector or
    /// the text encoding breaks saves already on players' disks, and this constant would show it.
    /// </summary>
    private const string KnownCipher = "Apd88gaAl7ippg+JpfShedv8SOtJmNsUhIJ29QuUImkSy7MgRTrcKw==";

    // Same command; non-ASCII text and an escaped separator.
    private const string KnownPlainUnicode = "name : Ünïcødé \\; ok : System.String ; isMute : False : System.Boolean";
    private const string KnownCipherUnicode = "DQxOzKLsOWPncJNk5Zg2sQI5SrWpcJWy3TRaDeY9V3yn9ZcB8tKalcocndHYxnokLgbanEziAOvAfD6bseMpaBrO1x09aSZTdw4ypbrMGBA=";

    private readonly SaveFolder folder = new();

    /// <summary>
    /// Asks the folder each time and keeps no copy, so that after Restart the tests use the new
    /// store.
    /// </summary>
    private PrefsStore Prefs => folder.Prefs;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Serialize_JoinsEntriesAndFieldsInInsertionOrder()
    {
        var table = new OrderedDictionary<string, object?>
        {
            ["currentPoints"] = 120,
            ["isMute"] = false,
            ["bestDistance"] = 12345.678f,
            ["name"] = "a;b:c\\",
            ["big"] = 9_000_000_000L,
        };

        // The name a;b:c\ comes out as a\;b\:c\\, and 12345.678 is cut to seven digits, 12345.68.
        Assert.Equal(
            "currentPoints : 120 : System.Int32 ; isMute : False : System.Boolean ; bestDistance : 12345.68 : System.Single"
            + " ; name : a\\;b\\:c\\\\ : System.String ; big : 9000000000 : System.Int64",
            PrefsStore.Serialize(table));
        Assert.Equal("", PrefsStore.Serialize(new OrderedDictionary<string, object?>()));
    }

    [Theory]
    [InlineData(";")]
    [InlineData(":")]
    [InlineData(" ; ")]
    [InlineData(" : ")]
    [InlineData("\\")]
    [InlineData("\\;")]
    [InlineData("\\\\:")]
    [InlineData("ends with \\")]
    [InlineData("\\ ; \\ : \\\\")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("  : ; :  ")]
    [InlineData("line\nbreak\r\n")]
    [InlineData("日本語 ü")]
    public void Escaping_RoundTripsAsKeyAndValue(string tricky)
    {
        Assert.Equal(tricky, PrefsStore.DeEscapeNonSeperators(PrefsStore.EscapeNonSeperators(tricky, PrefsStore.Seperators), PrefsStore.Seperators));

        // The "after" entry follows directly, so a value ending in a backslash sits right before a
        // real separator and must not swallow it. The third entry has the tricky text in the
        // middle of a field.
        var table = new OrderedDictionary<string, object?> { [tricky] = tricky, ["after"] = 1, ["x" + tricky] = "y" + tricky };
        var back = PrefsStore.Deserialize(PrefsStore.Serialize(table));

        // Compares arrays, so order and the kind of each value count as well as the keys.
        Assert.Equal(table.ToArray(), back.ToArray());
    }

    [Fact]
    public void Escaping_DoublesBackslashesBeforeProtectingSeparators()
    {
        // The text a\;b:c becomes a\\\;b\:c. With the separators protected first, the doubling
        // would hit the protecting backslashes too and give a\\\\;b\\:c, which does not read back.
        Assert.Equal("a\\\\\\;b\\:c", PrefsStore.EscapeNonSeperators("a\\;b:c", PrefsStore.Seperators));
        Assert.Equal("a\\;b:c", PrefsStore.DeEscapeNonSeperators("a\\\\\\;b\\:c", PrefsStore.Seperators));
    }

    [Theory]
    [InlineData("System.String", "12", "12")]
    [InlineData("System.Int32", "-2147483648", int.MinValue)]
    [InlineData("System.Single", "12345.68", 12345.68f)]
    [InlineData("System.Single", "1E-05", 1e-5f)]
    [InlineData("System.Boolean", "True", true)]
    [InlineData("System.Boolean", "fAlSe", false)]
    [InlineData("System.Int64", "-9000000000", -9_000_000_000L)]
    [InlineData("System.Double", "1.5", null)]
    [InlineData("string", "x", null)]
    public void GetTypeValue_ReadsTheFiveKinds(string typeName, string text, object? expected)
    {
        // An unknown type name gives null instead of an exception, so one strange entry does not
        // make the whole save unreadable. Booleans are read without regard to case.
        Assert.Equal(expected, PrefsStore.GetTypeValue(typeName, text));
    }

    [Theory]
    [InlineData("System.Int32", "2147483648")]
    [InlineData("System.Int32", "1.0")]
    [InlineData("System.Int32", "")]
    [InlineData("System.Single", "1,5")]
    [InlineData("System.Single", "abc")]
    [InlineData("System.Boolean", "yes")]
    [InlineData("System.Int64", "0x10")]
    public void GetTypeValue_RejectsTextOfAnotherShape(string typeName, string text)
    {
        // 2147483648 is one more than an Int32 holds. It must raise FormatException like the other
        // bad texts, not OverflowException, as Assert.Throws accepts the exact type only.
        Assert.Throws<FormatException>(() => PrefsStore.GetTypeValue(typeName, text));
    }

    [Theory]
    [InlineData("a : 1")]
    [InlineData("a : 1 : System.Int32 ; b")]
    [InlineData("a : x : System.Int32")]
    [InlineData("a : 1 : System.Int32 ; a : 2 : System.Int32")]
    public void Deserialize_RejectsMalformedText(string text)
    {
        // In order: an entry with two fields, a second entry with a single field, a value that is
        // no number, and a key that occurs twice.
        Assert.Throws<FormatException>(() => PrefsStore.Deserialize(text));
    }

    [Fact]
    public void Deserialize_KeepsUnknownKindsWithoutValueAndIgnoresExtraFields()
    {
        var table = PrefsStore.Deserialize("a : 1 : System.Int32 : extra ; b : 2 : System.Double");

        Assert.Equal(1, table["a"]);
        Assert.True(table.ContainsKey("b"));
        Assert.Null(table["b"]);
        // An entry without a value is left out of the text, so b is gone after the next write
        // unless something sets it first.
        Assert.Equal("a : 1 : System.Int32", PrefsStore.Serialize(table));
    }

    [Theory]
    [InlineData(12345.678f, "12345.68", false)]
    [InlineData(0.1f, "0.1", true)]
    [InlineData(12.9f, "12.9", true)]
    [InlineData(1e-5f, "1E-05", true)]
    [InlineData(-0.5f, "-0.5", true)]
    [InlineData(16777216f, "1.677722E+07", false)]
    [InlineData(float.MaxValue, "3.402823E+38", false)]
    public void Floats_KeepSevenDigitsAndReadBack(float value, string expected, bool exact)
    {
        var text = PrefsStore.Serialize(new OrderedDictionary<string, object?> { ["f"] = value });
        Assert.Equal($"f : {expected} : System.Single", text);

        var back = (float)PrefsStore.Deserialize(text)["f"]!;
        // 16777216 is written as 1.677722E+07 and reads back as 16777220. That is 4 off, within
        // the allowed one millionth of about 16.8.
        Assert.Equal(value, back, MathF.Abs(value) * 1e-6f);
        if (exact)
        {
            Assert.Equal(value, back);
        }
    }

    /// <summary>
    /// Names instead of tables, so the two cases are easy to tell apart in the test results; the
    /// test builds the table itself.
    /// </summary>
    public static TheoryData<string> Tables => new() { "tricky", "save" };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Serialize_IsTheJoinOfEachEscapedFieldAndSpendsNoTextOnAField(string kind)
    {
        var table = new OrderedDictionary<string, object?>();
        if (kind == "tricky")
        {
            table["a;b:c\\d"] = "x \\; y : z";
            table["Ünïcødé"] = "ok";
            // Must be missing from the text, which is why the expected fields and the read-back
            // comparison both filter out null.
            table["nothing"] = null;
            table["nan"] = float.NaN;
            table["inf"] = float.NegativeInfinity;
            table["zero"] = -0f;
            table["min"] = int.MinValue;
            table["long"] = long.MaxValue;
            table["yes"] = true;
            // A long field whose last character needs escaping.
            table["big"] = new string('k', 3000) + ";";
        }
        else
        {
            // Mixes three kinds by the remainder of i: 3 gives the float 4.5, 4 the Int32 3908, 5
            // the Boolean False. The cast to object lets each value keep its own kind.
            for (int i = 0; i < 40; i++) table[$"Motacilla_{i}"] = i % 3 == 0 ? i * 1.5f : i % 3 == 1 ? i * 977 : (object)(i % 2 == 0);
        }
        var fields = table.Where(e => e.Value != null).Select(e =>
            $"{SaveCodec.EscapeNonSeperators(e.Key, SaveCodec.Seperators)} : {SaveCodec.EscapeNonSeperators(PrefsKinds.ToText(e.Value!), SaveCodec.Seperators)} : {PrefsKinds.TypeName(e.Value!)}");
        var expected = string.Join(" ; ", fields);
        // The expected text is put together field by field in the plainest way, as a reference for
        // the builder inside Serialize.
        Assert.Equal(expected, SaveCodec.Serialize(table));
        Assert.Equal(table.Where(e => e.Value != null), SaveCodec.Deserialize(expected).Select(e => e));

        // The counter covers this thread alone, so tests on other threads do not disturb it. The
        // limit below applies to the "save" table, whose short fields resemble a real save.
        long least = long.MaxValue;
        // one clean round of five: a round may meet the runtime compiling on a loaded machine
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            SaveCodec.Serialize(table);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // the builder's room and the text it makes, two bytes a character each (about six a character in all); a text
        // made for each field on the way, and joined, came to more than ten
        if (kind == "save") Assert.True(least < 7 * expected.Length, $"{least} bytes for a text of {expected.Length} characters");
    }

    [Fact]
    public void Numbers_IgnoreTheCurrentCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // Makes sure the comma culture is really in force; otherwise the checks below would
            // pass without testing anything.
            Assert.Equal("1,5", 1.5f.ToString(CultureInfo.CurrentCulture));

            var text = PrefsStore.Serialize(new OrderedDictionary<string, object?> { ["f"] = 1234.5f, ["i"] = -1234567 });
            Assert.Equal("f : 1234.5 : System.Single ; i : -1234567 : System.Int32", text);
            Assert.Equal(1234.5f, PrefsStore.Deserialize(text)["f"]);
            // A comma is refused even where the current culture would accept it, so a save reads
            // the same on every machine.
            Assert.Throws<FormatException>(() => PrefsStore.Deserialize("f : 1,5 : System.Single"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(KnownPlain, KnownCipher)]
    [InlineData(KnownPlainUnicode, KnownCipherUnicode)]
    [InlineData("", "")]
    public void Cipher_MatchesAnIndependentDesImplementation(string plain, string cipher)
    {
        // Empty text stays empty in both directions: no padding block is added, so an empty table
        // makes an empty file.
        Assert.Equal(cipher, Prefs.Encrypt(plain));
        Assert.Equal(plain, Prefs.Decrypt(cipher));
    }

    [Fact]
    public void Decrypt_IgnoresLineBreaksAndSkipsAByteOrderMark()
    {
        // openssl without -A wraps its Base64 at 64 characters.
        var wrapped = KnownCipherUnicode[..64] + "\n" + KnownCipherUnicode[64..] + "\n";
        Assert.Equal(KnownPlainUnicode, Prefs.Decrypt(wrapped));

        // Here the mark is inside the encrypted text, so it can be dropped only after decryption.
        var withBom = Prefs.Encrypt("\uFEFF" + KnownPlain);
        Assert.Equal(KnownPlain, Prefs.Decrypt(withBom));
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("QUJD")]
    [InlineData("AAAAAAAAAAA=")]
    [InlineData("Apd88gaAl7ippg+JpfShedv8SOtJmNsUhIJ29QuUImkSy7MgRTrc")]
    public void Decrypt_RejectsTextThatIsNotASave(string text)
    {
        // QUJD makes 3 bytes, less than one 8-byte DES block. The next text makes exactly one
        // block and still has to fail. The last is the known cipher text without its final four
        // characters: 39 bytes, so not whole blocks.
        Assert.Throws<FormatException>(() => Prefs.Decrypt(text));
    }

    [Fact]
    public void Cipher_UsesTheConfiguredKey()
    {
        // The key is taken up at a start, hence a restart for each change of key.
        folder.Restart("otherkey");
        var cipher = Prefs.Encrypt(KnownPlain);

        Assert.NotEqual(KnownCipher, cipher);
        Assert.Equal(KnownPlain, Prefs.Decrypt(cipher));
        folder.Restart(SaveSettings.DefaultCipherKey);
        // A wrong key may fail on the padding or yield some other text. Both count as unread; what
        // must not come back is the plain text.
        string? wrongKey;
        try
        {
            wrongKey = Prefs.Decrypt(cipher);
        }
        catch (FormatException)
        {
            wrongKey = null;
        }

        Assert.NotEqual(KnownPlain, wrongKey);
    }

    [Theory]
    [InlineData(null, SaveSettings.DefaultCipherKey, false)]
    [InlineData("", SaveSettings.DefaultCipherKey, false)]
    [InlineData("abcdefgh", "abcdefgh", false)]
    [InlineData("short", SaveSettings.DefaultCipherKey, true)]
    [InlineData("ninechars", SaveSettings.DefaultCipherKey, true)]
    [InlineData("ééééééé", SaveSettings.DefaultCipherKey, true)]
    public void CipherKey_FallsBackToTheDefaultWithAMessage(string? candidate, string expected, bool complains)
    {
        var error = new StringWriter();

        Assert.Equal(expected, SaveSettings.ResolveCipherKey(candidate, error));
        // An unset or empty variable is no mistake and stays silent. A key of the wrong length or
        // with non-ASCII letters gets a message that names the variable.
        Assert.Equal(complains, error.ToString().Contains(SaveSettings.CipherKeyVariable, StringComparison.Ordinal));
    }

    [Fact]
    public void CipherKey_ComesFromTheEnvironment()
    {
        Environment.SetEnvironmentVariable(SaveSettings.CipherKeyVariable, "12345678");
        Assert.Equal("12345678", SaveSettings.CipherKey);
        // DES takes a key of eight bytes, and eight ASCII characters give exactly that.
        Assert.Equal(Encoding.ASCII.GetBytes("12345678"), SaveSettings.CipherKeyBytes(SaveSettings.CipherKey));
    }
}
