using WagtailRun.Game;

namespace WagtailRun.Desktop.Host;

/// <summary>Where the host reads the game's status name for its reports (TITLE, PLAY, DEAD, …).</summary>
public static class SessionStatus
{
    public static Func<GameSession, string?> Read { get; set; } = static s => s.Status.ToString();
}
