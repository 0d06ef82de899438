using System.Security.Cryptography;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// The secret that signs this data folder in: 32 random bytes in base64url, made once and kept in the online folder
/// where only the owner can read it. Never logged or shown; a damaged one is set aside and a new one made (a new
/// account: the old one cannot be reached without its key).
/// </summary>
public static class DeviceKey
{
    public const string FileName = "device.key";
    public const int Length = 43;

    public static string LoadOrCreate(string dataDir, TextWriter log)
    {
        var path = Path.Combine(OnlineFolder.Ensure(dataDir), FileName);
        if (File.Exists(path))
        {
            var read = RegularFile.Read(path, 1024);
            var text = read.Status == ReadStatus.Read ? System.Text.Encoding.ASCII.GetString(read.Bytes!).Trim() : "";
            if (IsKey(text)) return text;
            var aside = DurableFile.MoveAside(path, "unreadable");
            log.WriteLine($"The online device key in {OnlineFolder.Of(dataDir)} is damaged; a new one signs in as a new player{(aside.Ok ? "" : $" ({aside.Error})")}.");
        }
        var key = Base64Url(RandomNumberGenerator.GetBytes(32));
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(path, options))
        {
            stream.Write(System.Text.Encoding.ASCII.GetBytes(key));
            stream.Flush(flushToDisk: true);
        }
        return key;
    }

    public static bool IsKey(string text) =>
        text.Length == Length && !text.AsSpan().ContainsAnyExcept("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_");

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
