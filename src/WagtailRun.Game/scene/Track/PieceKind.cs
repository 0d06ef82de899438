namespace WagtailRun.Game.Scene.Track;

/// <summary>What an obstacle element looks like; its height tells the player what it demands.</summary>
public enum PieceKind
{
    /// <summary>Tall boulder: change lane.</summary>
    Boulder,
    /// <summary>Tall bamboo clump: change lane.</summary>
    Bamboo,
    /// <summary>Low log: jump.</summary>
    Log,
    /// <summary>Low wooden fence: jump.</summary>
    Fence,
    /// <summary>Stacked logs, waist high: jump.</summary>
    LogStack,
    /// <summary>Fallen trunk across the track: jump.</summary>
    Trunk,
    /// <summary>Double-height barrier: two jumps.</summary>
    Barrier,
}
