/*
 * Reads and writes a small JSON file that holds a server address and a player name, either of
 * which may be absent. OnlineStart.Open calls Load at each start that is not offline, prefers the
 * command line's server to this one, and sends the name on only when it differs from the one the
 * server has. Save writes the same two properties that Load looks for, so the two must change
 * together.
 */
using System.Text.Json;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// The Settings screen's online entry, kept in the online folder: the server's address and the display name asked
/// for. Both are checked when read, as when set; one that fails is reported in one line and the game plays offline.
/// </summary>
public sealed record OnlineSettings(Uri? Server, string? Name)
{
    public const string FileName = "settings.json";

    public static OnlineSettings Load(string dataDir, TextWriter log)
    {
        var path = Path.Combine(OnlineFolder.Of(dataDir), FileName);
        var read = RegularFile.Read(path, 8192, followLinks: false);
        // No file is the ordinary state before anything is saved, so it gives empty settings
        // without a log line.
        if (read.Status == ReadStatus.Missing) return new OnlineSettings(null, null);
        if (read.Status != ReadStatus.Read)
        {
            log.WriteLine($"The online settings {path} {read.Problem}; the game plays offline.");
            return new OnlineSettings(null, null);
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes!);
            var o = doc.RootElement;
            // Thrown inside the try so that valid JSON of another shape, such as an array, ends in
            // the same catch as malformed text.
            if (o.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            Uri? server = null;
            if (JsonReads.Text(o, "server", ServerAddress.MaxLength) is { } text)
            {
                // The parsed address ends in a slash, so a path of /game becomes /game/; a failed
                // parse leaves the server null but the name is still read.
                server = ServerAddress.Parse(text, "The server address in the online settings", out var problem);
                if (problem != null) log.WriteLine(problem);
            }
            var name = JsonReads.Text(o, "name", 64) is { } n ? PlayerName.Check(n, out _) : null;
            return new OnlineSettings(server, name);
        }
        catch (JsonException)
        {
            log.WriteLine($"The online settings {path} do not parse; the game plays offline.");
            return new OnlineSettings(null, null);
        }
    }

    public FileResult Save(string dataDir)
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposing flushes its last
        // bytes.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            if (Server != null) w.WriteString("server", Server.AbsoluteUri);
            if (Name != null) w.WriteString("name", Name);
            w.WriteEndObject();
        }
        return DurableFile.Write(Path.Combine(OnlineFolder.Ensure(dataDir), FileName), buffer.ToArray());
    }

}
