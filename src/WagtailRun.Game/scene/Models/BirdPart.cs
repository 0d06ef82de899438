namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// The movable parts of a bird model, in the order <see cref="BirdRig"/> keeps them. A runner has a leg
/// each side; a bird of prey carries both legs as one "Legs" part, tucked or thrown forward together.
/// </summary>
public enum BirdPart
{
    Body,
    Head,
    Tail,
    WingL,
    WingR,
    LegL,
    LegR,
    Legs,
}
