using System.Security.Cryptography;

namespace WagtailRun.Server.Auth;

/// <summary>
/// The key tokens are signed with: the setting when given, else the one kept in the data folder, made on first start
/// and readable by the server's user only. It is never logged; a key that cannot be had stops the start.
/// </summary>
public static class SigningKey
{
    public const string FileName = "signing.key";
    public const int MinBytes = 32;

    public static byte[] Load(ServerSettings settings)
    {
        if (settings.SigningKey != null) return Decode(settings.SigningKey, $"The setting {ServerSettings.Section}:SigningKey");
        ServerSettings.MakeDataDir(settings.DataDir);
        string path = Path.Combine(settings.DataDir, FileName);
        try
        {
            var fresh = RandomNumberGenerator.GetBytes(MinBytes);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(path, options))
            using (var text = new StreamWriter(file)) text.Write(Convert.ToBase64String(fresh));
            return fresh;
        }
        catch (IOException) when (File.Exists(path))
        {
            // made by an earlier start, or by a server beside us that started at the same moment
        }
        return Decode(File.ReadAllText(path).Trim(), $"The key file {path}");
    }

    private static byte[] Decode(string text, string what)
    {
        byte[] key;
        try
        {
            key = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            throw new SettingException($"{what} is not base64.");
        }
        if (key.Length < MinBytes) throw new SettingException($"{what} holds {key.Length} bytes; a signing key needs at least {MinBytes}.");
        return key;
    }
}
