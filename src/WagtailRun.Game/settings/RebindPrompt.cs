using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>The prompt over the settings that waits for the key or pad button of an action; Escape cancels it.</summary>
internal sealed class RebindPrompt : ModalScreen
{
    private readonly Action _cancel;
    private readonly Action<InputState> _keys;

    /// <param name="cancel">Escape: no key is taken.</param>
    /// <param name="keys">Each frame the prompt is on top: the key or button pressed, if any.</param>
    public RebindPrompt(World world, Action cancel, Action<InputState> keys)
        : base(world, "RebindPrompt", UiLayers.Prompt, new Vector2(1000, 420), oneShot: false)
    {
        _cancel = cancel;
        _keys = keys;
        Text = UiBuilder.Text(Panel.transform, "PromptText", "", 56, UiBuilder.Centre, new Vector2(0, 50), new Vector2(940, 120),
            color: UiPalette.Ink, outline: false);
        Hint = UiBuilder.Text(Panel.transform, "PromptHint", "", 40, UiBuilder.Centre, new Vector2(0, -80), new Vector2(940, 80),
            color: UiPalette.Faded, outline: false);
    }

    public Label Text { get; }
    public Label Hint { get; }

    protected override void OnEscape() => _cancel();

    protected override void OnKeys(InputState input) => _keys(input);
}
