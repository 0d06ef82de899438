using WagtailRun.Runtime;

namespace WagtailRun.Game.Settings;

/// <summary>
/// The machine as the game sees it, speaking the language the player chose in the settings. A language given
/// on the command line wins over the settings for that session.
/// </summary>
public sealed class ChosenLanguagePlatform : IPlatform
{
    private readonly IPlatform _machine;
    private readonly bool _fixedByCommandLine;

    public ChosenLanguagePlatform(IPlatform machine, bool fixedByCommandLine)
    {
        _machine = machine;
        _fixedByCommandLine = fixedByCommandLine;
    }

    public LanguageChoice Choice { get; set; } = LanguageChoice.System;

    /// <summary>The command line named the language: the settings cannot change it now.</summary>
    public bool LanguageFixed => _fixedByCommandLine;

    public SystemLanguage SystemLanguage => _fixedByCommandLine ? _machine.SystemLanguage : Choice switch
    {
        LanguageChoice.English => SystemLanguage.English,
        LanguageChoice.Japanese => SystemLanguage.Japanese,
        _ => _machine.SystemLanguage,
    };

    public RuntimePlatform Platform => _machine.Platform;
    public NetworkReachability InternetReachability => _machine.InternetReachability;
    public string PersistentDataPath => _machine.PersistentDataPath;

    public int TargetFrameRate
    {
        get => _machine.TargetFrameRate;
        set => _machine.TargetFrameRate = value;
    }

    public void OpenUrl(string url, Action failed) => _machine.OpenUrl(url, failed);
    public void Quit() => _machine.Quit();
    public bool QuitRequested => _machine.QuitRequested;
    public int ScreenWidth => _machine.ScreenWidth;
    public int ScreenHeight => _machine.ScreenHeight;
}
