using WagtailRun.Runtime;

namespace WagtailRun.Game.Services;

/// <summary>Kept for scenes that carry it; it has nothing to do.</summary>
public sealed class LocalizeChanger : Behaviour
{
    protected override void Start() { }

    protected override void Update() { }
}
