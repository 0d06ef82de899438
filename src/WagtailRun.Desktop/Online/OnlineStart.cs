using WagtailRun.Desktop.Host;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// Opens the link for a session, when there is a server to reach: the command line's --server, else the address the
/// Settings entry keeps. Without either there is no link and the game plays as on its own.
/// </summary>
public static class OnlineStart
{
    /// <summary>How long the start waits to sign in and take the account's saved game before the session is made.</summary>
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(3);
    /// <summary>How long the end of a session waits for the outbox's runs to go up; what does not stays for next time.</summary>
    public static readonly TimeSpan FinishLimit = TimeSpan.FromSeconds(15);

    public static OnlineLink? Open(HostOptions options, TextWriter log)
    {
        // --offline plays as with no network at all
        if (options.Launch.Offline) return null;
        var dataDir = options.Launch.DataDir;
        var settings = OnlineSettings.Load(dataDir, log);
        var server = options.Server ?? settings.Server;
        if (server == null) return null;
        var link = new OnlineLink(server, dataDir, ReplayFiles.CurrentVersion, log);
        var cloudDir = string.IsNullOrEmpty(options.Launch.CloudDir) ? Path.Join(dataDir, "cloud") : options.Launch.CloudDir;
        link.Start(StartLimit, cloudDir);
        if (settings.Name != null && link.Standing.Online && link.Standing.Name != settings.Name) _ = link.SetName(settings.Name);
        return link;
    }

    /// <summary>The session has ended: what waits goes up within <see cref="FinishLimit"/>, and the link closes.</summary>
    public static void Close(OnlineLink link, TextWriter log)
    {
        if (!link.Finish(FinishLimit))
        {
            int left = link.Outbox.List().Count(e => e.RunId == null);
            if (left > 0) lock (log) log.WriteLine($"{left} run(s) wait in {link.Outbox.Folder} to be posted at the next start.");
        }
        link.Dispose();
    }
}
