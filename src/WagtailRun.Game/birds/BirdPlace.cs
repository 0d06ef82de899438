using WagtailRun.Runtime;

namespace WagtailRun.Game.Birds;

/// <summary>Marks a slot of the selection circle; the slot's bird model sits under it.</summary>
public sealed class BirdPlace : Behaviour
{
}
