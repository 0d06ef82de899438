using System.Diagnostics;
using System.Runtime.InteropServices;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// How this system opens a web address with the player's browser: Windows hands it to the shell's file association
/// (ShellExecute, no command line at all), macOS runs <c>open</c>, every other desktop <c>xdg-open</c>. The address is
/// always one argument of its own or ShellExecute's target, never a line a command shell reads.
/// </summary>
public readonly record struct LinkOpener(string Program, bool ShellExecute)
{
    public static readonly LinkOpener Windows = new("", ShellExecute: true);
    public static readonly LinkOpener MacOs = new("open", ShellExecute: false);
    public static readonly LinkOpener FreeDesktop = new("xdg-open", ShellExecute: false);

    /// <summary>The way for a system named by <see cref="OSPlatform"/>.</summary>
    public static LinkOpener For(OSPlatform system) =>
        system == OSPlatform.Windows ? Windows : system == OSPlatform.OSX ? MacOs : FreeDesktop;

    /// <summary>The way for the system this runs on.</summary>
    public static LinkOpener ForThisSystem() =>
        For(OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux);

    /// <summary>What is said in the log for the way: the program, or the shell's association.</summary>
    public string Name => ShellExecute ? "the system's web browser" : Program;

    /// <summary>The start of the opener on <paramref name="url"/>, already checked as a web address.</summary>
    public ProcessStartInfo StartFor(string url)
    {
        if (ShellExecute) return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(Program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
