namespace WagtailRun.Game.Core;

/// <summary>How much the game moves the view for effect; the player's settings set it, the effects read it each time.</summary>
public sealed class FeelOptions
{
    /// <summary>No shake, no hit-stop, gentler camera moves.</summary>
    public bool ReducedMotion { get; set; }
}
