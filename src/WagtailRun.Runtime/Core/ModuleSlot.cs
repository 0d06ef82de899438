namespace WagtailRun.Runtime;

/// <summary>
/// The number of <typeparamref name="T"/> among the types a world's module is asked by, taken the first time it is
/// asked for and the same in every world: its place in the world's list of modules.
/// </summary>
internal static class ModuleSlot<T> where T : class
{
    internal static readonly int Index = World.TakeModuleSlot();
}
