using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Support;

/// <summary>Save texts under the default save key, as a test writes them before a session reads them or reads what one wrote.</summary>
public static class DefaultKey
{
    private static readonly byte[] Key = SaveSettings.CipherKeyBytes(SaveSettings.DefaultCipherKey);

    public static string Encrypt(string plain) => SaveCodec.Encrypt(plain, Key);

    public static string Decrypt(string cipher) => SaveCodec.Decrypt(cipher, Key);
}
