/*
 * Rewrites the how-to panels only when something they depend on has changed. Start subscribes to
 * the settings keeper, whose Changed event merely sets a flag; Update acts on that flag or on a
 * new input device. A language change is therefore noticed through those two triggers and not by
 * itself.
 */
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>
/// Keeps the title's how-to in the player's language and naming the keys or the pad buttons, whichever was used
/// last, as they are bound now.
/// </summary>
public sealed class DeviceHints : Behaviour
{
    public GameObject? howToEng;
    public GameObject? howToJpn;

    private SettingsKeeper? _keeper;
    private InputDevice _shown = (InputDevice)(-1);
    private bool _dirty = true;

    protected override void Start()
    {
        _keeper = SettingsKeeper.Find(World);
        if (_keeper != null) _keeper.Changed += MarkDirty;
    }

    /// <summary>
    /// Without this the keeper would go on holding and calling a destroyed behaviour.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_keeper != null) _keeper.Changed -= MarkDirty;
    }

    private void MarkDirty() => _dirty = true;

    protected override void Update()
    {
        var device = World.Input.LastDevice;
        if (!_dirty && device == _shown) return;
        _dirty = false;
        _shown = device;
        // With no keeper in the world the hints name the default bindings.
        var bindings = _keeper?.Current.Bindings ?? new KeyBindings();
        bool japanese = SettingsText.IsJapanese(World);
        howToJpn?.SetActive(japanese);
        howToEng?.SetActive(!japanese);
        // Both texts are written, the hidden panel's too, so either is current when shown.
        SetText(howToEng, InputHints.HowTo(false, device, bindings));
        SetText(howToJpn, InputHints.HowTo(true, device, bindings));
    }

    private static void SetText(GameObject? panel, string text)
    {
        var label = panel?.GetComponentInChildren<Label>(true);
        if (label != null) label.text = text;
    }
}
