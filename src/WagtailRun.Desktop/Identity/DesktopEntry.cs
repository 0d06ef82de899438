using System.Text;

namespace WagtailRun.Desktop.Identity;

/// <summary>
/// The Linux desktop entry (a <c>.desktop</c> file, as the freedesktop.org Desktop Entry rules write it) that puts
/// the game in the desktop's applications menu, with its icon.
/// </summary>
public static class DesktopEntry
{
    public const string FileName = GameIdentity.Id + ".desktop";

    /// <summary>
    /// The command that starts this build: the program itself, or, when it was started through the dotnet host, the
    /// host and the game's .dll beside it.
    /// </summary>
    public static IReadOnlyList<string> Command(string processPath, string baseDirectory)
    {
        var name = Path.GetFileNameWithoutExtension(processPath);
        if (!string.Equals(name, "dotnet", StringComparison.Ordinal)) return [processPath];
        return [processPath, Path.Combine(baseDirectory, "WagtailRun.Desktop.dll")];
    }

    /// <summary>The entry's text for <paramref name="command"/>; null when a part of it holds a control character, which an entry cannot carry.</summary>
    public static string? Text(IReadOnlyList<string> command)
    {
        if (command.Count == 0 || command.Any(a => a.Length == 0 || a.Any(char.IsControl))) return null;
        var exec = string.Join(' ', command.Select(Quote));
        return "[Desktop Entry]\n"
            + "Type=Application\n"
            + "Version=1.4\n"
            + $"Name={GameIdentity.Title}\n"
            + "GenericName=Endless runner\n"
            + "Comment=Run a riverside woodland track as a wagtail\n"
            + $"Exec={Escape(exec)}\n"
            + $"TryExec={Escape(command[0])}\n"
            + $"Icon={GameIdentity.Id}\n"
            + "Terminal=false\n"
            + "Categories=Game;ActionGame;\n"
            + "Keywords=wagtail;bird;runner;\n";
    }

    // an argument with a reserved character goes in double quotes, in which ", `, $ and \ are escaped; % stands for a
    // field code, so a real one is doubled
    private static string Quote(string argument)
    {
        var text = argument.Replace("%", "%%", StringComparison.Ordinal);
        if (!text.Any(c => " \t\n\"'\\><~|&;$*?#()`".Contains(c))) return text;
        var quoted = new StringBuilder("\"");
        foreach (var c in text)
        {
            if (c is '"' or '`' or '$' or '\\') quoted.Append('\\');
            quoted.Append(c);
        }
        return quoted.Append('"').ToString();
    }

    // the value of a string key escapes its own backslashes, after the quoting above
    private static string Escape(string value) => value.Replace("\\", "\\\\", StringComparison.Ordinal);
}
