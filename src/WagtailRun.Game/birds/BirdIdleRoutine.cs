using System.Collections;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Birds;

/// <summary>
/// A selectable bird's idle behaviours while no run is on, as a routine body made once and started afresh at each
/// showing (the circle shows its birds again and again): idle, wait five seconds, one behaviour drawn at random, wait
/// for it to play out and its extra seconds, and again, until a run begins.
/// </summary>
internal sealed class BirdIdleRoutine(BirdController bird) : IEnumerator
{
    // 0: about to idle; 1: the five seconds waited, about to draw a behaviour
    private int _step;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        var world = bird.World;
        if (_step == 0)
        {
            if (GameManager.Of(world).gameStatus == GAME_STATUS.PLAY) return Ended();
            bird.IdleAnim();
            Current = Wait.Seconds(world, 5);
            _step = 1;
            return true;
        }
        var waits = BirdController.IdleWaits;
        int n = world.Random.Range(1, waits.Length);
        bird.animator?.SetInteger(RunnerParams.BehaviorNum, n);
        float length = bird.animator?.GetCurrentStateLength() ?? 0f;
        Current = Wait.Seconds(world, length + waits[n]);
        _step = 0;
        return true;
    }

    /// <summary>Back to the start, for the next showing.</summary>
    public void Reset()
    {
        _step = 0;
        Current = null;
    }

    private bool Ended()
    {
        Current = null;
        return false;
    }
}
