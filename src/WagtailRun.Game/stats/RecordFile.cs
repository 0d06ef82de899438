using WagtailRun.Game.Persistence;

namespace WagtailRun.Game.Statistics;

/// <summary>
/// The small JSON files kept beside the save (statistics, the daily board): written whole, off the main thread,
/// through the durable file module, and a file that does not parse is moved aside, never read over or deleted.
/// Something that is not a file (a FIFO, a device, a folder) is left alone and never written over.
/// </summary>
public static class RecordFile
{
    public const string DamagedLabel = "damaged";

    /// <summary>
    /// The parsed file, or null when there is none or it was damaged (then moved aside, said in one line).
    /// <paramref name="writable"/> is false when the file exists but could not be read or moved, or is not a file
    /// at all: writing would lose it.
    /// </summary>
    public static T? Load<T>(string path, string what, Func<string, T?> parse, TextWriter error, out bool writable) where T : class
    {
        writable = true;
        var read = RegularFile.Read(path, FileCaps.Record);
        switch (read.Status)
        {
            case ReadStatus.Missing:
                return null;
            case ReadStatus.NotAFile:
                writable = false;
                if (!read.AlreadyTold)
                    error.WriteLine($"{path} {read.Problem}: the game leaves it alone, and {what} are kept only until this session ends.");
                return null;
            case ReadStatus.Unreadable:
                writable = false;
                error.WriteLine($"{Capital(what)} in {path} {read.Problem}; this session's are kept only until it ends.");
                return null;
        }

        var value = read.Ok ? parse(read.Text()) : null;
        if (value != null) return value;
        // the error text of a failed move goes nowhere: the line below says all the player needs
        var aside = DurableFile.MoveAside(path, DamagedLabel).Path;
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

    /// <summary>
    /// Replaces the file off the main thread, beside the save of <paramref name="prefs"/> and in turn with it;
    /// <paramref name="done"/> hears in a later frame how it went, and a refusal is one line (none when the player
    /// has heard it already).
    /// </summary>
    public static void SaveInBackground(PrefsStore prefs, string path, string text, TextWriter error, Action<FileResult> done) =>
        prefs.WriteBeside(path, text, written =>
        {
            written.Report(error);
            done(written);
        });

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
