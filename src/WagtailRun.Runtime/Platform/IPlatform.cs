namespace WagtailRun.Runtime;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    SystemLanguage SystemLanguage { get; }
    RuntimePlatform Platform { get; }
    NetworkReachability InternetReachability { get; }
    string PersistentDataPath { get; }
    int TargetFrameRate { get; set; }
    /// <summary>
    /// Opens an address with the desktop's opener, without waiting for it. <paramref name="failed"/> is called once,
    /// from any thread and possibly later, if the address could not be opened.
    /// </summary>
    void OpenUrl(string url, Action failed);
    void Quit();
    bool QuitRequested { get; }
    /// <summary>Screen size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }
}
