using System.Net.NetworkInformation;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Host;

/// <summary>The desktop machine as the game sees it. The screen is the part of the window the game draws on, in pixels.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly bool _offline;
    private int _targetFrameRate = 60;

    public DesktopPlatform(string dataPath, SystemLanguage? language, bool offline, int screenWidth, int screenHeight)
    {
        PersistentDataPath = dataPath;
        SystemLanguage = language ?? LanguageFromEnvironment(Environment.GetEnvironmentVariable);
        _offline = offline;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public SystemLanguage SystemLanguage { get; }
    public RuntimePlatform Platform => RuntimePlatform.Desktop;
    public string PersistentDataPath { get; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>The window changed size; false when the game's part of it did not.</summary>
    public bool Resize(int width, int height)
    {
        if (width == ScreenWidth && height == ScreenHeight) return false;
        ScreenWidth = width;
        ScreenHeight = height;
        return true;
    }
    public bool QuitRequested { get; private set; }

    /// <summary>Told when the game asks for another frame rate; the window applies it.</summary>
    public Action<int>? FrameRateChanged { get; set; }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            FrameRateChanged?.Invoke(value);
        }
    }

    /// <summary>The machine's real state; --offline only keeps the game services from signing in.</summary>
    public NetworkReachability InternetReachability => FixedReachability ??
        (HasNetwork() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    /// <summary>When set, the answer whatever the machine's state: a replay sees the network its recording saw.</summary>
    public NetworkReachability? FixedReachability { get; init; }

    /// <summary>Started with --offline: sign-in fails as it would without the game services.</summary>
    public bool Offline => _offline;

    public void OpenUrl(string url, Action failed) =>
        UrlOpener.Open(url, Console.Error).ContinueWith(opened => { if (!(opened.IsCompletedSuccessfully && opened.Result)) failed(); }, TaskScheduler.Default);

    public void Quit() => QuitRequested = true;

    /// <summary>Japanese when the first set of LC_ALL, LC_MESSAGES, LANG names it, as the C library reads them.</summary>
    public static SystemLanguage LanguageFromEnvironment(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(name);
            if (string.IsNullOrEmpty(v)) continue;
            return v.StartsWith("ja", StringComparison.OrdinalIgnoreCase) ? SystemLanguage.Japanese : SystemLanguage.English;
        }
        return SystemLanguage.English;
    }

    private static bool HasNetwork()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return true;
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}
