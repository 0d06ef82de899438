namespace WagtailRun.Runtime;

/// <summary>A per-frame engine facility (tweens, contacts, animators, ...) run at its frame phase.</summary>
public interface IWorldSystem
{
    void Tick(World world);
}
