using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Game;

/// <summary>
/// What the game's fixed static names (<see cref="GameManager"/>, <see cref="AppConst"/>, <see cref="AppUtil"/>) read
/// and write, owned by one session. The state in use follows the flow of execution that made it current (a game
/// session, a test), so two sessions on two threads each see their own. Main thread only; no locks.
/// </summary>
public sealed class SessionState
{
    private static readonly AsyncLocal<SessionState?> current = new();
    private GlobalClock? _clock;

    /// <summary>State for a session whose frames run in <paramref name="world"/>; null for values alone (tests).</summary>
    public SessionState(World? world = null) => World = world;

    /// <summary>The state in use; a flow that has none gets fresh start values.</summary>
    public static SessionState Current => current.Value ??= new SessionState();

    /// <summary>Makes <paramref name="state"/> the state in use from here on in this flow of execution.</summary>
    public static void Use(SessionState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (current.Value != state) current.Value = state;
    }

    public World? World { get; }

    public GAME_STATUS GameStatus { get; set; } = GAME_STATUS.TITLE;
    public float ScrollSpeed { get; set; } = GameManager.DefaultScrollSpeed;
    public int RewardCoinValue { get; set; } = 50;
    /// <summary>True reads the mouse instead of touches.</summary>
    public bool IsEditor { get; set; }
    public Vector3 TouchPosition { get; set; }

    /// <summary>The world's global clock "Root", looked up again once it is gone.</summary>
    public GlobalClock? Clock
    {
        get
        {
            if (_clock == null || _clock.IsDestroyed) _clock = World?.Clocks.Clock("Root");
            return _clock;
        }
    }

    public World RequireWorld() =>
        World ?? throw new InvalidOperationException("The session state in use has no world: start a game session first");
}
