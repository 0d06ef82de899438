using System.Text;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>The cache of weighed save texts answers exactly as loading the text afresh, however often and in whatever order it is asked.</summary>
public sealed class SaveTextCacheTests
{
    private static readonly byte[] Key = SaveSettings.CipherKeyBytes("cachetst");
    private static readonly byte[] Other = SaveSettings.CipherKeyBytes(SaveSettings.DefaultCipherKey);

    public static TheoryData<string, string, int> Texts => new()
    {
        { SaveCodec.Encrypt("totalPoints : 5 : System.Int32", Key), "Usable", 5 },
        { SaveCodec.Encrypt("totalPoints : 9 : System.Int32", Key), "Usable", 9 },
        { SaveCodec.Encrypt("totalPoints : 5 : System.Int32", Other), "OtherKey", 0 },
        { "not a save at all", "Damaged", 0 },
        { "", "Damaged", 0 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void EachTextIsWeighedAsAFreshLoadWouldWeighIt_AmongOthersAndAfterThemFallingOut(string text, string stateName, int points)
    {
        var state = Enum.Parse<SaveFileState>(stateName);
        var cache = new SaveTextCache(Key);
        // the others go through first and push the earliest out, so a hit on the wrong entry would show
        foreach (var other in Texts) cache.Load((string)other[0]);
        for (int asked = 0; asked < 2; asked++)
        {
            var (found, table) = cache.Load(text);
            Assert.Equal(state, found);
            Assert.Equal(state, SaveText.TryLoad(text, encrypted: true, Key, out _, out _));
            Assert.Equal(points, table?["totalPoints"] is int p ? p : 0);
            Assert.Equal(state == SaveFileState.Usable, table != null);
        }
    }

    [Theory]
    [InlineData("save", true)]
    [InlineData("empty", true)]
    // a lone surrogate comes back from its bytes as a replacement character: never matched by bytes
    [InlineData("lone surrogate", false)]
    public void ACloudImageGivesTheTextDecodingWouldAndATextMetBeforeWithoutMakingOne(string kind, bool metBefore)
    {
        var text = kind switch
        {
            "save" => SaveCodec.Encrypt(string.Concat(Enumerable.Range(0, 200).Select(i => $"k{i} : {i} : System.Int32\n")), Key),
            "empty" => "",
            _ => "ab" + (char)0xD800 + "cd",
        };
        var cache = new SaveTextCache(Key);
        cache.Load(text);
        var image = SaveCodec.CloudImage(text);
        var decoded = Encoding.Unicode.GetString(image);
        for (int warm = 0; warm < 3; warm++) cache.TextOf(image);
        string found = "";
        long made = long.MaxValue;
        // the least of five asks: the runner's own threads may lend one a first-time cost
        for (int ask = 0; ask < 5; ask++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            found = cache.TextOf(image);
            made = Math.Min(made, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(decoded, found);
        Assert.Equal(metBefore, ReferenceEquals(text, found));
        // a text met before is handed back with nothing made: no decoded copy, nor anything of the check for surrogates
        if (metBefore) Assert.Equal(0, made);
        // a text never met is decoded
        var unknown = SaveCodec.CloudImage(SaveCodec.Encrypt("totalPoints : 7 : System.Int32", Key));
        Assert.Equal(Encoding.Unicode.GetString(unknown), cache.TextOf(unknown));
    }
}
