namespace WagtailRun.Game.Content;

/// <summary>The named game events the UI answers.</summary>
public static class UiEventNames
{
    /// <summary>Start-up is over: the title may show.</summary>
    public const string OnStartup = "OnStartup";

    /// <summary>A run has ended: the score screen shows.</summary>
    public const string OnPauseGame = "OnPauseGame";

    public static IReadOnlyList<string> All { get; } = [OnStartup, OnPauseGame];
}
