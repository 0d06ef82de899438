/*
 * Carries out three command-line requests and turns each outcome into a message and an exit code.
 * Each public method checks its preconditions first and returns BadArguments, with a line on the
 * error writer, before anything is written or removed. The file work and its success message then
 * run inside Guarded, which turns permission and I/O failures into FileSystemFailed. The class
 * keeps no state: the writers, and the install or folder to work on, come from the caller.
 */
namespace WagtailRun.Desktop.Identity;

/// <summary>
/// The command line's identity requests: put the game in the Linux applications menu and take it out, and write the
/// icon's files. Each says what it did in a line or two, or why it could not, with the exit code.
/// </summary>
public static class IdentityCommands
{
    public static int InstallDesktop(DesktopInstall install, IReadOnlyList<string> command, TextWriter output, TextWriter error)
    {
        if (!OperatingSystem.IsLinux()) return NotLinux("--install-desktop", error);
        // Built ahead of Guarded, so a command with no usable text leaves the disk untouched.
        var text = DesktopEntry.Text(command);
        if (text == null)
        {
            error.WriteLine($"The game's path cannot be written in a desktop entry (it holds a control character): {string.Join(' ', command)}");
            return Host.ExitCodes.BadArguments;
        }
        return Guarded(() =>
        {
            install.Install(text);
            output.WriteLine($"Added {GameIdentity.Title} to the applications menu: {install.EntryPath}, with its icon in {install.IconPath(BirdIcon.Sizes[^1])} and the other sizes.");
            output.WriteLine("It starts this copy of the game, where it is now; --uninstall-desktop takes it out again.");
        }, "add the game to the applications menu", error);
    }

    public static int UninstallDesktop(DesktopInstall install, TextWriter output, TextWriter error)
    {
        if (!OperatingSystem.IsLinux()) return NotLinux("--uninstall-desktop", error);
        return Guarded(() =>
        {
            // Holds just the files that were found, so a second run in a row reports nothing to
            // remove and still exits with Ok.
            var removed = install.Uninstall();
            output.WriteLine(removed.Count == 0
                ? "The game was not in the applications menu: nothing to remove."
                : $"Took {GameIdentity.Title} out of the applications menu: removed {removed.Count} files ({install.EntryPath} and its icons).");
        }, "take the game out of the applications menu", error);
    }

    public static int WriteIcons(string folder, TextWriter output, TextWriter error)
    {
        // IconFiles.Write does not create the folder, so a missing one, or a path that names a
        // file, is turned away here as a bad argument.
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"--write-icons needs a folder that is there: {folder} is not one.");
            return Host.ExitCodes.BadArguments;
        }
        return Guarded(() =>
        {
            var written = IconFiles.Write(folder);
            output.WriteLine($"Wrote {written.Count} icon files into {folder}.");
        }, "write the icons", error);
    }

    private static int NotLinux(string option, TextWriter error)
    {
        error.WriteLine($"{option} is for Linux desktops; on Windows and macOS keep the unpacked folder where you like and start the game from it.");
        return Host.ExitCodes.BadArguments;
    }

    /// <summary>
    /// The text in what completes "Could not ...", so it must start with a bare verb. Exceptions
    /// other than the two caught here pass through to the caller.
    /// </summary>
    private static int Guarded(Action act, string what, TextWriter error)
    {
        try
        {
            act();
            return Host.ExitCodes.Ok;
        }
        catch (UnauthorizedAccessException e)
        {
            // UnauthorizedAccessException does not derive from IOException, so it needs its own
            // catch.
            error.WriteLine($"Could not {what}: permission denied ({e.Message.TrimEnd('.')}).");
        }
        catch (IOException e)
        {
            error.WriteLine($"Could not {what}: {e.Message.TrimEnd('.')}.");
        }
        return Host.ExitCodes.FileSystemFailed;
    }
}
