using System.ComponentModel;
using System.Diagnostics;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Hands web addresses to the desktop's opener (<see cref="LinkOpener"/>: the system's own way). Only absolute http(s)
/// addresses, passed as one argument or to the shell's association, never through a command shell.
/// A link that does not open says so in one line on the log, with its address, so the player can open it by hand.
/// </summary>
public static class UrlOpener
{
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !url!.Any(char.IsControl);

    /// <summary>
    /// Starts <paramref name="opener"/> on <paramref name="url"/> and never waits for it. The task ends false, after
    /// the log's line, when the address is refused, the opener cannot start or it exits with a failure; true when
    /// it exits content, or when the system's shell took the address without a process to wait on. An opener that
    /// stays (it may run the browser) leaves the task running.
    /// </summary>
    public static Task<bool> Open(string url, TextWriter log, string opener) => Open(url, log, new LinkOpener(opener, ShellExecute: false));

    /// <summary>As <see cref="Open(string, TextWriter, string)"/>, the system's own way unless told another.</summary>
    public static Task<bool> Open(string url, TextWriter log, LinkOpener? way = null)
    {
        var how = way ?? LinkOpener.ForThisSystem();
        string opener = how.Name;
        if (!IsOpenable(url))
        {
            log.WriteLine($"Not opening a link that is not a web address: {url}");
            return Task.FromResult(false);
        }
        Process? process;
        try
        {
            process = Process.Start(how.StartFor(url));
        }
        catch (Win32Exception e) when (e.NativeErrorCode == 2)
        {
            return Failed(log, url, $"there is no {opener} on this machine to open it with");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return Failed(log, url, $"{opener} did not start ({e.Message.TrimEnd('.')})");
        }
        // the shell may hand the address to a browser already running: no process of ours, and nothing wrong
        if (process == null) return how.ShellExecute ? Task.FromResult(true) : Failed(log, url, $"{opener} did not start");
        return how.ShellExecute ? Left(process) : Answer(process, url, log, opener);
    }

    private static async Task<bool> Answer(Process process, string url, TextWriter log, string opener)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode == 0) return true;
            return await Failed(log, url, $"{opener} found no way to open it (exit code {process.ExitCode})").ConfigureAwait(false);
        }
    }

    // what the shell started is the browser itself: it is not waited for, nor is its exit code an answer
    private static Task<bool> Left(Process process)
    {
        process.Dispose();
        return Task.FromResult(true);
    }

    private static Task<bool> Failed(TextWriter log, string url, string reason)
    {
        log.WriteLine($"Could not open the link {url}: {reason}. Open it in a browser yourself.");
        return Task.FromResult(false);
    }
}
