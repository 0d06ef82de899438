using System.Security.Cryptography;
using System.Text;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// Turns a saved game's name into a file name that stays inside the store's folder on every system:
/// only [A-Za-z0-9_-] survive, anything else becomes '_'. When that changed the name (or it was too long
/// or a reserved device name), a short hash of the real name is added so two names never share files.
/// </summary>
public static class SavedGameFileName
{
    public const int MaxStemLength = 64;

    private static readonly string[] Reserved =
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    public static string Stem(string name)
    {
        var sb = new StringBuilder(Math.Min(name.Length, MaxStemLength));
        bool changed = name.Length == 0 || name.Length > MaxStemLength;
        foreach (var c in name)
        {
            if (sb.Length == MaxStemLength) break;
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-') sb.Append(c);
            else { sb.Append('_'); changed = true; }
        }

        var stem = sb.ToString();
        if (Array.Exists(Reserved, r => string.Equals(r, stem, StringComparison.OrdinalIgnoreCase))) changed = true;
        if (!changed) return stem;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(name));
        return (stem.Length == 0 ? "save" : stem) + "-" + Convert.ToHexString(hash, 0, 4).ToLowerInvariant();
    }
}
