using System.Text;
using WagtailRun.Game;

namespace WagtailRun.Desktop.Identity;

/// <summary>
/// Puts the game in a Linux desktop's applications menu for this user, and takes it out again: the desktop entry in
/// <c>DATA/applications</c> and the icon in <c>DATA/icons/hicolor/NxN/apps</c>, where DATA is <c>$XDG_DATA_HOME</c>
/// (else <c>~/.local/share</c>). Only those files are written or removed.
/// </summary>
public sealed class DesktopInstall(string dataHome)
{
    /// <summary>The user's data folder the desktop reads, from this machine's environment.</summary>
    public static DesktopInstall ForThisUser() => new(DataFolders.UserDataHome(DesktopSystem.Linux,
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    public string EntryPath => Path.Combine(dataHome, "applications", DesktopEntry.FileName);

    public string IconPath(int size) => Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", GameIdentity.Id + ".png");

    /// <summary>Every file an install writes.</summary>
    public IEnumerable<string> Files => BirdIcon.Sizes.Select(IconPath).Append(EntryPath);

    /// <summary>Writes the icons, then the entry that names them (so a menu never shows an entry without its icon).</summary>
    public void Install(string entryText)
    {
        foreach (var image in BirdIcon.Render(BirdIcon.Sizes))
        {
            var path = IconPath(image.Size);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, PngEncoder.Encode(image));
        }
        Directory.CreateDirectory(Path.GetDirectoryName(EntryPath)!);
        AtomicFile.Write(EntryPath, Encoding.UTF8.GetBytes(entryText));
    }

    /// <summary>Removes the entry, then the icons; returns the files there were. Folders stay, as other programs share them.</summary>
    public IReadOnlyList<string> Uninstall()
    {
        var removed = new List<string>();
        foreach (var path in Files.Reverse())
        {
            // a link is removed, never what it leads to; a folder of that name is not ours
            var info = new FileInfo(path);
            if (!info.Exists && info.LinkTarget == null) continue;
            File.Delete(path);
            removed.Add(path);
        }
        return removed;
    }
}
