using System.Globalization;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// The Settings screen's online entry as text being typed: the server's address and the display name, one field at a
/// time (Tab moves between them). Submitting checks both by their rules and gives the settings to keep, or says in one
/// line what is wrong. An empty address means no server.
/// </summary>
public sealed class OnlineForm
{
    public const int MaxServerChars = 200;
    public const int MaxNameChars = 32;

    public OnlineForm(OnlineSettings current)
    {
        Server = current.Server?.AbsoluteUri ?? "";
        Name = current.Name ?? "";
    }

    public string Server { get; private set; }
    public string Name { get; private set; }
    /// <summary>0 for the address, 1 for the name.</summary>
    public int Field { get; private set; }
    public string? Problem { get; private set; }

    public void Type(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format) continue;
            if (Field == 0 && Server.Length < MaxServerChars) Server += c;
            else if (Field == 1 && Name.Length < MaxNameChars) Name += c;
        }
    }

    public void Backspace()
    {
        if (Field == 0 && Server.Length > 0) Server = Server[..LastElement(Server)];
        else if (Field == 1 && Name.Length > 0) Name = Name[..LastElement(Name)];
    }

    public void NextField() => Field = 1 - Field;

    /// <summary>The settings to keep, or null with <see cref="Problem"/> saying why not.</summary>
    public OnlineSettings? Submit()
    {
        Problem = null;
        Uri? server = null;
        if (Server.Trim().Length > 0 && (server = ServerAddress.Parse(Server, "The server address", out var bad)) == null)
        {
            Problem = bad;
            Field = 0;
            return null;
        }
        string? name = null;
        if (Name.Trim().Length > 0 && (name = PlayerName.Check(Name, out var wrong)) == null)
        {
            Problem = wrong;
            Field = 1;
            return null;
        }
        return new OnlineSettings(server, name);
    }

    private static int LastElement(string text)
    {
        int last = 0;
        for (int i = 0; i < text.Length; i += StringInfo.GetNextTextElementLength(text, i)) last = i;
        return last;
    }
}
