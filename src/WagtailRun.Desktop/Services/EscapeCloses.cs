using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Desktop.Services;

/// <summary>Closes an overlay screen when Escape goes down, as a desktop player expects of a dialog.</summary>
public sealed class EscapeCloses : Behaviour
{
    public Action? Close { get; set; }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(GameKey.Escape)) Close?.Invoke();
    }
}
