/*
 * Checks a link, then starts xdg-open with it; a refused address or a start that throws gives a
 * log line and false.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace WagtailRun.Desktop.Host;

/// <summary>Hands web addresses to the desktop's opener. Only absolute http(s) addresses, passed as one argument, no shell.</summary>
public static class UrlOpener
{
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !url!.Any(char.IsControl);

    public static bool Open(string url, TextWriter log)
    {
        if (!IsOpenable(url))
        {
            log.WriteLine($"Not opening a link that is not a web address: {url}");
            return false;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            // True means only that the opener started: its exit code is not awaited.
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.WriteLine($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}
