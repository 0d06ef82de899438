/*
 * Checks the two credentials of the server: signed tokens, which name a player until they expire,
 * and device keys, which have to be spelled in one exact way before they are hashed. A ManualClock
 * stands in for time, so expiry is tested to the second without waiting.
 */
using System.Security.Cryptography;
using WagtailRun.Server.Auth;

namespace WagtailRun.Server.Tests.Auth;

public sealed class TokenTests
{
    /// <summary>
    /// Random on each test run, so no test can rely on the text of a token.
    /// </summary>
    private static readonly byte[] Key = RandomNumberGenerator.GetBytes(32);

    [Fact]
    public void A_token_names_its_player_until_it_expires_and_not_after()
    {
        var clock = new ManualClock(new DateTimeOffset(2027, 1, 1, 12, 0, 0, TimeSpan.Zero));
        var tokens = new Tokens(Key, clock, TimeSpan.FromHours(1));
        var player = Guid.NewGuid();
        var (token, expires) = tokens.Issue(player);
        Assert.Equal(player, tokens.Check(token));
        clock.Now = expires.AddSeconds(-1);
        Assert.Equal(player, tokens.Check(token));
        // The end is exclusive: a token still holds one second before its expiry and is refused at
        // that very instant.
        clock.Now = expires;
        Assert.Null(tokens.Check(token));
    }

    [Fact]
    public void A_token_changed_in_any_character_or_signed_with_another_key_names_nobody()
    {
        var clock = new ManualClock(DateTimeOffset.UnixEpoch.AddYears(57));
        var tokens = new Tokens(Key, clock, TimeSpan.FromHours(1));
        var (token, _) = tokens.Issue(Guid.NewGuid());
        for (int i = 0; i < token.Length; i++)
        {
            // Dots are skipped because they separate the parts. Elsewhere the replacement is A or
            // B, both valid base64url, so the refusal cannot come from a bad character.
            if (token[i] == '.') continue;
            var changed = token.ToCharArray();
            changed[i] = changed[i] == 'A' ? 'B' : 'A';
            Assert.Null(tokens.Check(new string(changed)));
        }
        Assert.Null(new Tokens(RandomNumberGenerator.GetBytes(32), clock, TimeSpan.FromHours(1)).Check(token));
        foreach (var bad in new[] { "", ".", "a.b", token + "A", token.Replace(".", ""), new string('A', 5000) }) Assert.Null(tokens.Check(bad));
    }

    /// <summary>
    /// 43 characters carry 258 bits and 32 bytes need 256, so the last character's two low bits
    /// must be zero. A final '4' is 56, binary 111000, and passes; a final 'B' is 1 and does not.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("short", false)]
    // 43 characters but the last one's spare bits set: a second spelling of some key
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAB", false)]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA+", false)]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", true)]
    [InlineData("_-_-_-_-_-_-_-_-_-_-_-_-_-_-_-_-_-_-_-_-_-4", true)]
    public void Only_43_characters_of_base64url_of_32_bytes_are_a_device_key(string key, bool ok)
    {
        var hash = DeviceKeys.Hash(key);
        Assert.Equal(ok, hash != null);
        if (ok) Assert.DoesNotContain(key, hash!);
    }
}
