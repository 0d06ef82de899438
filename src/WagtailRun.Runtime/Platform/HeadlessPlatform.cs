namespace WagtailRun.Runtime;

/// <summary>A platform with settable answers, for headless runs and tests.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "wagtailrun-headless");
    public int TargetFrameRate { get; set; } = -1;
    public List<string> OpenedUrls { get; } = new();
    /// <summary>When set, every link fails to open, as on a machine with no browser.</summary>
    public bool LinksFail { get; set; }
    public bool QuitRequested { get; private set; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    public void OpenUrl(string url, Action failed)
    {
        OpenedUrls.Add(url);
        if (LinksFail) failed();
    }

    public void Quit() => QuitRequested = true;
}
