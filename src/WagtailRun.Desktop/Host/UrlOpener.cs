using System.ComponentModel;
using System.Diagnostics;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Hands web addresses to the desktop's opener. Only absolute http(s) addresses, passed as one argument, no shell.
/// A link that does not open says so in one line on the log, with its address, so the player can open it by hand.
/// </summary>
public static class UrlOpener
{
    public const string DesktopOpener = "xdg-open";

    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !url!.Any(char.IsControl);

    /// <summary>
    /// Starts <paramref name="opener"/> on <paramref name="url"/> and never waits for it. The task ends false, after
    /// the log's line, when the address is refused, the opener cannot start or it exits with a failure; true when
    /// it exits content. An opener that stays (it may run the browser) leaves the task running.
    /// </summary>
    public static Task<bool> Open(string url, TextWriter log, string opener = DesktopOpener)
    {
        if (!IsOpenable(url))
        {
            log.WriteLine($"Not opening a link that is not a web address: {url}");
            return Task.FromResult(false);
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e) when (e.NativeErrorCode == 2)
        {
            return Failed(log, url, $"there is no {opener} on this machine to open it with");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return Failed(log, url, $"{opener} did not start ({e.Message.TrimEnd('.')})");
        }
        return process == null ? Failed(log, url, $"{opener} did not start") : Answer(process, url, log, opener);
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

    private static Task<bool> Failed(TextWriter log, string url, string reason)
    {
        log.WriteLine($"Could not open the link {url}: {reason}. Open it in a browser yourself.");
        return Task.FromResult(false);
    }
}
