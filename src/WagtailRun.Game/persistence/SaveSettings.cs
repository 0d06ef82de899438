using System.Text;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// Where the save cipher key comes from. The default opens every save written so far;
/// a build or a test machine may pick another key through the environment.
/// </summary>
public static class SaveSettings
{
    /// <summary>The key every existing save was written with.</summary>
    public const string DefaultCipherKey = "mavo7tel";

    /// <summary>Environment variable that overrides the key (exactly 8 ASCII characters).</summary>
    public const string CipherKeyVariable = "WAGTAILRUN_SAVE_KEY";

    /// <summary>DES takes 8 key bytes, one per ASCII character.</summary>
    public const int CipherKeyLength = 8;

    /// <summary>The key in effect: the environment's, when valid, else the default.</summary>
    public static string CipherKey => ResolveCipherKey(Environment.GetEnvironmentVariable(CipherKeyVariable), Console.Error);

    /// <summary>
    /// Picks <paramref name="candidate"/> when it is a usable key, else the default.
    /// An unusable, non-empty candidate is reported on <paramref name="error"/>.
    /// </summary>
    public static string ResolveCipherKey(string? candidate, TextWriter error)
    {
        if (string.IsNullOrEmpty(candidate))
        {
            return DefaultCipherKey;
        }

        if (IsValidCipherKey(candidate))
        {
            return candidate;
        }

        error.WriteLine($"{CipherKeyVariable} must be exactly {CipherKeyLength} ASCII characters; using the default save key.");
        return DefaultCipherKey;
    }

    /// <summary>Whether <paramref name="key"/> can serve as the save key.</summary>
    public static bool IsValidCipherKey(string key) =>
        key.Length == CipherKeyLength && Ascii.IsValid(key);

    /// <summary>
    /// The keys this machine knows (the default and a valid one from the environment) other than
    /// <paramref name="inUse"/>: a save that opens with one of them was written with another key, not damaged.
    /// </summary>
    public static IEnumerable<byte[]> OtherKnownKeys(byte[] inUse)
    {
        var known = new List<byte[]> { CipherKeyBytes(DefaultCipherKey) };
        var fromEnvironment = Environment.GetEnvironmentVariable(CipherKeyVariable);
        if (!string.IsNullOrEmpty(fromEnvironment) && IsValidCipherKey(fromEnvironment))
        {
            known.Add(CipherKeyBytes(fromEnvironment));
        }

        return known.Where(k => !k.AsSpan().SequenceEqual(inUse)).DistinctBy(Convert.ToHexString);
    }

    /// <summary>The key bytes handed to the cipher.</summary>
    public static byte[] CipherKeyBytes(string key)
    {
        if (!IsValidCipherKey(key))
        {
            throw new ArgumentException($"The save key must be exactly {CipherKeyLength} ASCII characters.", nameof(key));
        }

        return Encoding.ASCII.GetBytes(key);
    }
}
