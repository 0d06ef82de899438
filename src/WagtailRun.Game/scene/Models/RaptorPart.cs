namespace WagtailRun.Game.Scene.Models;

/// <summary>The movable parts of a bird of prey model, in the order <see cref="RaptorRig"/> keeps them.</summary>
public enum RaptorPart
{
    Body,
    Head,
    Tail,
    WingL,
    WingR,
    Legs,
}
