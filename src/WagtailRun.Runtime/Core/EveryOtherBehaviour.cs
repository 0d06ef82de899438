namespace WagtailRun.Runtime;

/// <summary>
/// Named in <see cref="Behaviour.RunsAfter"/> or <see cref="Behaviour.RunsBefore"/>, it stands for every behaviour
/// that declares no order and that no declaration names: the Update step runs those as one group, in the order
/// they were added.
/// </summary>
public static class EveryOtherBehaviour
{
    /// <summary>How the update order shows the group.</summary>
    public const string Shown = "every other behaviour";
}
