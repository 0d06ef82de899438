namespace WagtailRun.Game.Scene.Models;

/// <summary>The movable parts of a runner model, in the order <see cref="BirdRig"/> keeps them.</summary>
public enum BirdPart
{
    Body,
    Head,
    Tail,
    WingL,
    WingR,
    LegL,
    LegR,
}
