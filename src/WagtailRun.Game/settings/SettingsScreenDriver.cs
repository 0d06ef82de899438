using WagtailRun.Runtime;

namespace WagtailRun.Game.Settings;

/// <summary>Ticks the settings screen in the frames the world runs (over the title); a paused run ticks it itself.</summary>
public sealed class SettingsScreenDriver : Behaviour
{
    public SettingsScreen? Screen { get; set; }

    protected override void Update() => Screen?.Tick(World.Input);
}
