namespace WagtailRun.Runtime;

/// <summary>
/// A per-frame engine facility (tweens, contacts, animators, ...) run at its frame phase. Within a phase, systems
/// run in the order they were installed, except where one declares that it runs after or before systems of other
/// types in the same phase; a type not in the phase orders nothing. Installing one that closes a cycle throws.
/// A subclass of a system that declares its own order lists the interface again, so its declarations are the
/// interface's.
/// </summary>
public interface IWorldSystem
{
    void Tick(World world);

    /// <summary>Types of systems in the same phase that run before this one.</summary>
    IReadOnlyList<Type> RunsAfter => [];

    /// <summary>Types of systems in the same phase that run after this one.</summary>
    IReadOnlyList<Type> RunsBefore => [];
}
