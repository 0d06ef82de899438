using System.Collections;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Predators;

/// <summary>
/// The falcon's approach as a routine body made once and started afresh at each approach (see
/// <see cref="FalcoConroller.Assult"/>): its first step sweeps past and waits three seconds, its second stoops unless
/// the attacker was parked meanwhile. Steps exactly as the iterator it replaces did, so an approach makes nothing.
/// </summary>
internal sealed class FalconApproachRoutine(FalcoConroller falco) : IEnumerator
{
    private int _step;
    private int _outing;

    /// <summary>True from <see cref="Begin"/> until the body has run out; a body stopped part-way stays busy for good.</summary>
    public bool Busy { get; private set; }

    public object? Current { get; private set; }

    /// <summary>Starts afresh: the next step is the approach's first.</summary>
    public FalconApproachRoutine Begin()
    {
        (_step, Current, Busy) = (0, null, true);
        return this;
    }

    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                _outing = falco.SweepPast();
                Current = Wait.Seconds(falco.World, 3f);
                return true;
            case 1:
                Current = null;
                falco.StoopAfterSweep(_outing);
                Busy = false;
                return false;
            default:
                Busy = false;
                return false;
        }
    }

    /// <summary>Nothing to go back to: <see cref="Begin"/> starts an approach.</summary>
    public void Reset() { }
}
