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
}
