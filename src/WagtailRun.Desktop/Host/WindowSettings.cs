using System.Globalization;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The window as the player left it: its windowed size and place, and whether it was full screen. Kept as a
/// small plain file beside the save, apart from the save itself so it can never damage progress.
/// </summary>
public sealed record WindowSettings(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinSize = 200;
    public const int MaxSize = 16384;
    private const int MaxPosition = 100000;

    /// <summary>The label a damaged file is kept aside with when the window is next remembered.</summary>
    public const string DamagedLabel = "damaged";

    /// <summary>The file: the five values as they are, with no version; a value out of range spoils it.</summary>
    public static readonly RecordFile<WindowSettings, WindowSettings> File = new()
    {
        Name = FileName,
        Json = WindowJsonContext.Default.WindowSettings,
        Check = static w => w.InRange ? w : null,
        Document = static w => w,
        DamagedLabel = DamagedLabel,
    };

    public static string PathIn(string dataDir) => File.PathIn(dataDir);

    /// <summary>The remembered window, or null when there is none or it cannot be read (said in one line).</summary>
    public static WindowSettings? Load(string dataDir, TextWriter log) => Load(dataDir, log, out _);

    /// <summary>
    /// The remembered window, or null when there is none or it cannot be used (said in one line).
    /// <paramref name="damaged"/> is true for a file that is there but does not hold a window: it is kept aside,
    /// not written over, when the window is next remembered. Something that is not a file is left alone.
    /// </summary>
    public static WindowSettings? Load(string dataDir, TextWriter log, out bool damaged)
    {
        damaged = false;
        var path = PathIn(dataDir);
        var read = File.Read(path);
        switch (read.Status)
        {
            case RecordStatus.Loaded:
                return read.Value;
            case RecordStatus.Missing:
                return null;
            case RecordStatus.NotAFile:
                if (!read.AlreadyTold)
                    log.WriteLine($"The window settings {path} {read.Problem}; the game leaves it alone and the window opens at its default size.");
                return null;
            case RecordStatus.Unreadable:
                log.WriteLine($"The window settings {path} {read.Problem}; the window opens at its default size.");
                return null;
        }

        damaged = true;
        log.WriteLine($"The window settings {path} are damaged; the window opens at its default size and the file is kept as {FileName}.{DamagedLabel}-<time> on closing.");
        return null;
    }

    // a size the window can take and a place within reach; the game writes no other
    private bool InRange =>
        Width is >= MinSize and <= MaxSize && Height is >= MinSize and <= MaxSize
        && X is >= -MaxPosition and <= MaxPosition && Y is >= -MaxPosition and <= MaxPosition;

    /// <summary>
    /// Writes the file whole through the durable file module (a temporary file of its own, flushed, then renamed),
    /// so a crash mid-write leaves the old file; a refusal is one line. With <paramref name="keepDamaged"/> the file
    /// there, which did not load, is first kept aside as "window.json.damaged-&lt;time&gt;", never written over.
    /// </summary>
    public bool Save(string dataDir, TextWriter log, bool keepDamaged = false)
    {
        var path = PathIn(dataDir);
        if (keepDamaged && FileKinds.Of(path, followLinks: false) == FileKind.Regular)
        {
            var aside = File.KeepAside(path, RecordStatus.Damaged);
            if (!aside.Ok)
            {
                log.WriteLine($"Could not remember the window in {path}: the damaged file there could not be moved aside ({aside.Error}).");
                return false;
            }
        }

        var written = File.Write(path, this);
        if (!written.Ok && !written.Told) log.WriteLine($"Could not remember the window: {written.Error}.");
        return written.Ok;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at {X},{Y}{(Fullscreen ? ", full screen" : "")}");
}
