using WagtailRun.Game.Core;

namespace WagtailRun.Game.Loop;

/// <summary>
/// Collects the garbage once, at the start of the frame after the title first shows (the start-up is over, nothing of a
/// run moves yet): what the start-up made and keeps is moved to the old generation there, instead of by the first
/// collection in play, which would stop a run's frame for milliseconds to move it. A collection at the end of a load
/// is the usual one for a game; every later young collection moves only the little a run keeps.
/// </summary>
public sealed class StartupCollection
{
    private bool _startupSeen;
    private bool _due;

    /// <summary>True once the collection has run.</summary>
    public bool Done { get; private set; }

    /// <summary>After each frame, with the game's status at its end.</summary>
    public void After(GAME_STATUS status)
    {
        if (Done || _due) return;
        if (status == GAME_STATUS.STARTUP) _startupSeen = true;
        else if (_startupSeen && status == GAME_STATUS.TITLE) _due = true;
    }

    /// <summary>Before each frame: collects when the title showed in the frame before. True when it collected.</summary>
    public bool Before()
    {
        if (!_due) return false;
        _due = false;
        Done = true;
        GC.Collect();
        return true;
    }
}
