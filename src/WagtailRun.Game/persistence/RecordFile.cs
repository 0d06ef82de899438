using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// One of the small JSON files kept beside the save (statistics, the daily board, the window, the settings), declared
/// once: its name, the most bytes it may hold, the version this build writes, the compile-time serialiser of its
/// document and the check that makes a document the value the game uses. It is read only through
/// <see cref="RegularFile"/> and written whole through <see cref="DurableFile"/>; a file that fails its checks is
/// moved aside, never read over or deleted, and something that is not a file is left alone.
/// </summary>
/// <remarks>
/// A versioned file's "version" is read first, on its own: a file a newer build wrote is <see cref="RecordStatus.Newer"/>
/// even when the rest of it has changed shape. The document's serialiser refuses a missing value or one of the wrong
/// kind (the document marks what is required); <see cref="Check"/> refuses one out of range by returning null.
/// </remarks>
public sealed class RecordFile<TDocument, TValue> where TDocument : class where TValue : class
{
    /// <summary>The file's name in the data folder ("stats.json").</summary>
    public required string Name { get; init; }

    /// <summary>What the file holds in the player's words, plural ("your statistics"), for the lines <see cref="Load"/> says.</summary>
    public string What { get; init; } = "the records";

    /// <summary>The most bytes the file may hold; a larger one is damaged.</summary>
    public long Cap { get; init; } = FileCaps.Record;

    /// <summary>The version this build writes (from 1); a file that says a larger one is newer. Null: the file carries none.</summary>
    public int? Version { get; init; }

    /// <summary>The document's serialiser, from the file's <see cref="System.Text.Json.Serialization.JsonSerializerContext"/>.</summary>
    public required JsonTypeInfo<TDocument> Json { get; init; }

    /// <summary>The value a document holds, or null when any of its values is out of range.</summary>
    public required Func<TDocument, TValue?> Check { get; init; }

    /// <summary>The document the value is written as: a copy that shares nothing the game changes, as it is made into text off the main thread.</summary>
    public required Func<TValue, TDocument> Document { get; init; }

    /// <summary>
    /// Makes a document made before (by <see cref="Document"/>) what <see cref="Document"/> would make now. With it a save in
    /// play fills a document an earlier save's write is done with instead of making one; without it each save makes one.
    /// </summary>
    public Action<TValue, TDocument>? Refill { get; init; }

    /// <summary>The label a damaged file is kept aside with: "&lt;name&gt;.damaged-&lt;time&gt;".</summary>
    public string DamagedLabel { get; init; } = "damaged";

    /// <summary>The label a newer build's file is kept aside with; by default the damaged one's.</summary>
    public string? NewerLabel { get; init; }

    public string PathIn(string dataDir) => Path.Join(dataDir, Name);

    /// <summary>The record in <paramref name="text"/>: <see cref="RecordStatus.Loaded"/>, damaged or newer.</summary>
    public RecordRead<TValue> Parse(string text)
    {
        try
        {
            if (Version is { } current)
            {
                var stamp = JsonSerializer.Deserialize(text, RecordStampJsonContext.Default.RecordStamp);
                if (stamp?.Version is not { } version || version < 1) return new(RecordStatus.Damaged, null);
                if (version > current) return new(RecordStatus.Newer, null);
            }

            var document = JsonSerializer.Deserialize(text, Json);
            return document is not null && Check(document) is { } value ? new(RecordStatus.Loaded, value) : new(RecordStatus.Damaged, null);
        }
        catch (JsonException)
        {
            // the serialiser's word for anything it refuses, a text that is no UTF-16 once read ("\udc00") too
            return new(RecordStatus.Damaged, null);
        }
    }

    /// <summary>The file's text for <paramref name="value"/>, as <see cref="Json"/> writes it.</summary>
    public string ToJson(TValue value) => JsonSerializer.Serialize(Document(value), Json);

    /// <summary>Reads the file at <paramref name="path"/> whole, within <see cref="Cap"/>, and parses it; changes nothing on disk.</summary>
    public RecordRead<TValue> Read(string path)
    {
        var read = RegularFile.Read(path, Cap);
        return read.Status switch
        {
            ReadStatus.Read => Parse(read.Text()),
            ReadStatus.Missing => new(RecordStatus.Missing, null),
            ReadStatus.NotAFile => new(RecordStatus.NotAFile, null, read.Problem, read.AlreadyTold),
            ReadStatus.Unreadable => new(RecordStatus.Unreadable, null, read.Problem),
            _ => new(RecordStatus.Damaged, null, read.Problem),
        };
    }

    /// <summary>Renames the file that did not load to "&lt;path&gt;.&lt;label&gt;-&lt;time&gt;", the label by <paramref name="why"/>.</summary>
    public FileResult KeepAside(string path, RecordStatus why) =>
        DurableFile.MoveAside(path, why == RecordStatus.Newer ? NewerLabel ?? DamagedLabel : DamagedLabel);

    /// <summary>Replaces the file whole at once (a temporary file of its own, flushed, then renamed); the old one stays on failure.</summary>
    public FileResult Write(string path, TValue value) => DurableFile.WriteText(path, ToJson(value));

    /// <summary>
    /// The record for a session to keep, or null when there is none or it did not load (said in one line; a damaged
    /// or newer file is moved aside). <paramref name="writable"/> is false when the file exists but could not be read
    /// or moved, or is not a file at all: writing would lose it.
    /// </summary>
    public TValue? Load(string path, TextWriter error, out bool writable)
    {
        writable = true;
        var read = Read(path);
        switch (read.Status)
        {
            case RecordStatus.Loaded:
                return read.Value;
            case RecordStatus.Missing:
                return null;
            case RecordStatus.NotAFile:
                writable = false;
                if (!read.AlreadyTold)
                    error.WriteLine($"{path} {read.Problem}: the game leaves it alone, and {What} are kept only until this session ends.");
                return null;
            case RecordStatus.Unreadable:
                writable = false;
                error.WriteLine($"{Capital(What)} in {path} {read.Problem}; this session's are kept only until it ends.");
                return null;
        }

        // the error text of a failed move goes nowhere: the line below says all the player needs
        var aside = KeepAside(path, read.Status).Path;
        if (aside == null)
        {
            writable = false;
            error.WriteLine($"{Capital(What)} in {path} are damaged and could not be moved aside; they start afresh and are not saved this session.");
        }
        else
        {
            error.WriteLine($"{Capital(What)} in {path} are damaged or from a newer version; they start afresh and the old file is kept as {Path.GetFileName(aside)}.");
        }
        return null;
    }

    /// <summary>
    /// Replaces the file off the main thread, beside the save and in turn with it. The document is copied from the
    /// value now, so the value may change on, and made into text on the lane, off the frame; <paramref name="done"/>
    /// hears in a later frame how it went, and a refusal is one line (none when the player has heard it already).
    /// </summary>
    /// <param name="prefs">The session's save store: the record is written on its lane, and answers through its world.</param>
    public void SaveInBackground(PrefsStore prefs, string path, TValue value, TextWriter error, Action<FileResult> done)
    {
        var document = TakeDocument(value);
        prefs.WriteBeside(path, () =>
        {
            try { return JsonSerializer.Serialize(document, Json); }
            // the text is made: the document may be filled for the next save (a write replaced before it ran leaves its document to the collector)
            finally { GiveDocument(document); }
        }, written =>
        {
            written.Report(error);
            done(written);
        });
    }

    // documents the lane's writes are done with, for Refill; the file is shared by every session, so under a lock
    private readonly Stack<TDocument> _spareDocuments = new();

    private TDocument TakeDocument(TValue value)
    {
        if (Refill != null)
        {
            TDocument? spare;
            lock (_spareDocuments) _spareDocuments.TryPop(out spare);
            if (spare != null)
            {
                Refill(value, spare);
                return spare;
            }
        }
        return Document(value);
    }

    private void GiveDocument(TDocument document)
    {
        if (Refill == null) return;
        lock (_spareDocuments)
        {
            if (_spareDocuments.Count < 2) _spareDocuments.Push(document);
        }
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
