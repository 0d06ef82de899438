using WagtailRun.Runtime;

namespace WagtailRun.Game;

/// <summary>Marks a slot of the selection circle; the slot's bird model sits under it.</summary>
public sealed class BirdPlace : Behaviour
{
}
