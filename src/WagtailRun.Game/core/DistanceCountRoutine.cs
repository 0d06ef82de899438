using System.Collections;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Core;

/// <summary>
/// The distance label's count during a run, once a second while the run goes on: a routine body made once and started
/// afresh at each run's start, so starting a run makes nothing.
/// </summary>
internal sealed class DistanceCountRoutine(GameController hub) : IEnumerator
{
    public object? Current { get; private set; }

    public bool MoveNext()
    {
        var world = hub.World;
        if (GameManager.Of(world).gameStatus != GAME_STATUS.PLAY)
        {
            Current = null;
            return false;
        }
        hub.distanceLabel.text = GameText.Distance(hub.runningDistance);
        Current = Wait.Seconds(world, 1);
        return true;
    }

    /// <summary>Back to the start, for the next run.</summary>
    public void Reset() => Current = null;
}
