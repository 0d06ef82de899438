using System.Security.Cryptography;

namespace WagtailRun.Server.Auth;

/// <summary>
/// A device key is 32 random bytes the game made, sent as 43 characters of base64url. The server keeps only its
/// SHA-256: with that much randomness in the key a plain hash cannot be reversed or guessed.
/// </summary>
public static class DeviceKeys
{
    public const int KeyBytes = 32;
    public const int KeyChars = 43;

    /// <summary>The hash to store and look up, or null when the text is not such a key.</summary>
    public static string? Hash(string? key)
    {
        if (key is not { Length: KeyChars }) return null;
        Span<byte> bytes = stackalloc byte[KeyBytes + 2];
        if (!TryDecode(key, bytes, out int n) || n != KeyBytes) return null;
        // one spelling per key: base64url without padding has spare bits in its last character
        if (System.Buffers.Text.Base64Url.EncodeToString(bytes[..KeyBytes]) != key) return null;
        return Convert.ToHexStringLower(SHA256.HashData(bytes[..KeyBytes]));
    }

    /// <summary>Base64url text into <paramref name="into"/>; false for text that is not base64url or does not fit.</summary>
    public static bool TryDecode(ReadOnlySpan<char> text, Span<byte> into, out int written)
    {
        try
        {
            return System.Buffers.Text.Base64Url.TryDecodeFromChars(text, into, out written);
        }
        catch (FormatException)
        {
            // the decoder throws on characters outside the alphabet rather than answering false
            written = 0;
            return false;
        }
    }
}
