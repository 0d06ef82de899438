using WagtailRun.Game;
using WagtailRun.Game.Core;

namespace WagtailRun.Desktop.Host;

/// <summary>Tells when the title first stands on screen: the game leaves its start-up notice for the title.</summary>
public sealed class TitleWatch
{
    private bool _startupSeen;

    public bool Reached { get; private set; }

    /// <summary>After each frame; true on the frame the title first shows.</summary>
    public bool Saw(GAME_STATUS status)
    {
        if (Reached) return false;
        if (status == GAME_STATUS.STARTUP) _startupSeen = true;
        else if (_startupSeen && status == GAME_STATUS.TITLE) Reached = true;
        return Reached;
    }
}
