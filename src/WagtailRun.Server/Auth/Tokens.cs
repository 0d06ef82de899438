using System.Buffers.Binary;
using System.Security.Cryptography;

namespace WagtailRun.Server.Auth;

/// <summary>
/// Session tokens: the player's id and the moment it expires, signed with HMAC-SHA256. Nothing is stored for a token,
/// so any server holding the key checks it; renewing gives a fresh one. A token is never logged or shown.
/// </summary>
public sealed class Tokens(byte[] key, TimeProvider clock, TimeSpan lifetime)
{
    private const byte FormatVersion = 1;
    private const int PayloadBytes = 1 + 16 + 8;
    private const int MacBytes = 32;
    /// <summary>Longer text is not a token of ours: it is refused before any decoding.</summary>
    public const int MaxTokenChars = 128;

    public (string Token, DateTimeOffset Expires) Issue(Guid player)
    {
        var expires = DateTimeOffset.FromUnixTimeSeconds(clock.GetUtcNow().Add(lifetime).ToUnixTimeSeconds());
        Span<byte> payload = stackalloc byte[PayloadBytes];
        payload[0] = FormatVersion;
        player.TryWriteBytes(payload[1..17]);
        BinaryPrimitives.WriteInt64LittleEndian(payload[17..], expires.ToUnixTimeSeconds());
        var mac = HMACSHA256.HashData(key, payload);
        return (Base64Url(payload) + "." + Base64Url(mac), expires);
    }

    /// <summary>The player a valid, unexpired token names; null for anything else.</summary>
    public Guid? Check(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenChars) return null;
        int dot = token.IndexOf('.');
        if (dot <= 0) return null;
        Span<byte> payload = stackalloc byte[PayloadBytes + 3];
        Span<byte> mac = stackalloc byte[MacBytes + 3];
        if (!DeviceKeys.TryDecode(token.AsSpan(0, dot), payload, out int pn) || pn != PayloadBytes) return null;
        if (!DeviceKeys.TryDecode(token.AsSpan(dot + 1), mac, out int mn) || mn != MacBytes) return null;
        Span<byte> expected = stackalloc byte[MacBytes];
        HMACSHA256.HashData(key, payload[..PayloadBytes], expected);
        if (!CryptographicOperations.FixedTimeEquals(expected, mac[..MacBytes])) return null;
        if (payload[0] != FormatVersion) return null;
        long expires = BinaryPrimitives.ReadInt64LittleEndian(payload[17..PayloadBytes]);
        if (clock.GetUtcNow().ToUnixTimeSeconds() >= expires) return null;
        return new Guid(payload[1..17]);
    }

    private static string Base64Url(ReadOnlySpan<byte> bytes) => System.Buffers.Text.Base64Url.EncodeToString(bytes);
}
