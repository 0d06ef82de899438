namespace WagtailRun.Game.Settings;

/// <summary>The outcome of a rebind, and for a conflict the action that already has the key.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, InputAction? Holder = null)
{
    public bool Succeeded => Outcome == RebindOutcome.Bound;
}
