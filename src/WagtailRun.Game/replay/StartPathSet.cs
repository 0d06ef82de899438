using System.Text;

namespace WagtailRun.Game.Replay;

/// <summary>
/// The paths of a start state's files, checked as each is added. A replay's start files are written into a fresh
/// folder, so each must be a plain relative path inside its folder ('/' between names, none of them "." or ".."),
/// of bounded length and depth, and no two may be the same file or make one path both a file and a folder.
/// </summary>
public sealed class StartPathSet
{
    private readonly HashSet<string> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _folders = new(StringComparer.Ordinal);
    private static readonly char[] Forbidden = [.. Path.GetInvalidFileNameChars().Append('\\').Distinct()];

    /// <summary>Adds a file of the folder <paramref name="root"/>; what is wrong with its path, or null once it is added.</summary>
    public string? Add(string root, string path)
    {
        if (Problem(path) is { } problem) return problem;
        var key = root + "/" + path;
        if (_files.Contains(key)) return "is named twice";
        if (_folders.Contains(key)) return "is a file where another start file needs a folder";
        for (int slash = key.IndexOf('/', root.Length + 1); slash >= 0; slash = key.IndexOf('/', slash + 1))
        {
            var folder = key[..slash];
            if (_files.Contains(folder)) return "needs a folder where another start file is a file";
        }
        for (int slash = key.IndexOf('/', root.Length + 1); slash >= 0; slash = key.IndexOf('/', slash + 1))
            _folders.Add(key[..slash]);
        _files.Add(key);
        return null;
    }

    /// <summary>What keeps <paramref name="path"/> from being a file's place inside its folder, or null when it is one.</summary>
    public static string? Problem(string path)
    {
        if (Encoding.UTF8.GetByteCount(path) > ReplayLimits.MaxPathBytes) return $"has a path longer than {ReplayLimits.MaxPathBytes} bytes";
        if (Path.IsPathRooted(path)) return "has a path that does not stay inside its folder";
        var names = path.Split('/');
        if (names.Length > ReplayLimits.MaxPathDepth + 1) return $"lies deeper than {ReplayLimits.MaxPathDepth} folders";
        foreach (var name in names)
        {
            if (name is "" or "." or "..") return "has a path that does not stay inside its folder";
            if (name.IndexOfAny(Forbidden) >= 0) return "has a name no file can have";
            if (Encoding.UTF8.GetByteCount(name) > ReplayLimits.MaxPathNameBytes) return $"has a name longer than {ReplayLimits.MaxPathNameBytes} bytes";
        }
        return null;
    }
}
