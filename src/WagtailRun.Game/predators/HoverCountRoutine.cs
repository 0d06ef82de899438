using System.Collections;

namespace WagtailRun.Game.Predators;

/// <summary>
/// The hovering attacker's count to its stoop, once a frame while the runner is about: after
/// <see cref="FalcoConroller.HoverTime"/> seconds it dives and the count ends. A routine body made once and started
/// afresh at each appearance, so an appearance makes nothing.
/// </summary>
internal sealed class HoverCountRoutine(FalcoConroller falco) : IEnumerator
{
    public object? Current => null;

    public bool MoveNext()
    {
        if (!falco.gc.player.isActiveAndEnabled) return false;
        falco.lifeTime += falco.World.Time.DeltaTime;
        if (falco.lifeTime > FalcoConroller.HoverTime)
        {
            falco.Dive();
            return false;
        }
        return true;
    }

    /// <summary>Nothing to go back to: the count lives in the attacker's own <see cref="FalcoConroller.lifeTime"/>.</summary>
    public void Reset() { }
}
