using WagtailRun.Game.Persistence;

namespace WagtailRun.Game.Statistics;

/// <summary>
/// The small JSON files kept beside the save (statistics, the daily board): written whole through a temporary file,
/// and a file that does not parse is moved aside, never read over or deleted.
/// </summary>
public static class RecordFile
{
    public const string DamagedLabel = "damaged";

    /// <summary>
    /// The parsed file, or null when there is none or it was damaged (then moved aside, said in one line).
    /// <paramref name="writable"/> is false when the file exists but could not be read or moved: writing would lose it.
    /// </summary>
    public static T? Load<T>(string path, string what, Func<string, T?> parse, TextWriter error, out bool writable) where T : class
    {
        writable = true;
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = AtomicFile.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            error.WriteLine($"Could not read {what} in {path} ({e.Message.TrimEnd('.')}); this session's are kept only until it ends.");
            return null;
        }

        var value = parse(text);
        if (value != null) return value;
        // the error text of a failed move goes nowhere: the line below says all the player needs
        var aside = AtomicFile.MoveAside(path, DamagedLabel, TextWriter.Null);
        if (aside == null)
        {
            writable = false;
            error.WriteLine($"{Capital(what)} in {path} are damaged and could not be moved aside; they start afresh and are not saved this session.");
        }
        else
        {
            error.WriteLine($"{Capital(what)} in {path} are damaged or from a newer version; they start afresh and the old file is kept as {Path.GetFileName(aside)}.");
        }
        return null;
    }

    /// <summary>Replaces the file with <paramref name="text"/>; a refusal is one line and the old file stays.</summary>
    public static bool Save(string path, string text, TextWriter error) => AtomicFile.Write(path, text, keepBackup: false, error);

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
