/*
 * Composes hint sentences from the current bindings, with no state of its own. HowTo and
 * ResumeHint choose by device and language, and get their labels through Key and Pad, which turn
 * bound names into what the player reads.
 */
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Game.Settings;

/// <summary>The hints' texts for the device the player used last, with the keys and buttons as they are bound now.</summary>
public static class InputHints
{
    public static string HowTo(bool japanese, InputDevice device, KeyBindings b)
    {
        if (device == InputDevice.Gamepad)
        {
            // The short form is used only if both lanes sit on the d-pad's up and down. With
            // LaneUp on RightFaceUp and LaneDown on LeftFaceDown the text reads "Y D-pad ↓".
            var lanes = b.PadFor(InputAction.LaneUp) == "LeftFaceUp" && b.PadFor(InputAction.LaneDown) == "LeftFaceDown"
                ? "D-pad ↑ ↓"
                : $"{Pad(b, InputAction.LaneUp)} {Pad(b, InputAction.LaneDown)}";
            var jump = Pad(b, InputAction.Jump);
            return japanese
                ? $"スティックか{lanes}でレーン移動\n{jump}でジャンプ・Startでポーズ\n羽根コインを集めよう！"
                : $"Stick or {lanes} to change lane\n{jump} to jump, Start to pause\nCollect the feather coins!";
        }
        // Only the bound keys are looked up; the arrows are written into the text because
        // InputMapper accepts them whatever the bindings say.
        var up = Key(japanese, b, InputAction.LaneUp);
        var down = Key(japanese, b, InputAction.LaneDown);
        var jumpKey = Key(japanese, b, InputAction.Jump);
        var pause = Key(japanese, b, InputAction.Pause);
        return japanese
            ? $"上下スワイプか↑↓・{up} {down}でレーン移動\nタップか{jumpKey}でジャンプ・{pause}でポーズ\n羽根コインを集めよう！"
            : $"Swipe or ↑ ↓ / {up} {down} to change lane\nTap or {jumpKey} to jump, {pause} to pause\nCollect the feather coins!";
    }

    public static string ResumeHint(World world, InputDevice device, KeyBindings b)
    {
        bool japanese = SettingsText.IsJapanese(world);
        // Start is named whatever pad button Pause is bound to, since InputMapper always maps it
        // to Pause.
        if (device == InputDevice.Gamepad) return japanese ? "Startでつづける" : "Start: resume";
        var pause = Key(japanese, b, InputAction.Pause);
        return japanese ? $"{pause}かEscでつづける" : $"{pause} or Esc: resume";
    }

    private static string Key(bool japanese, KeyBindings b, InputAction action)
    {
        var name = b.KeyFor(action);
        // An action with no key shows a dash, so the sentence still reads. Space alone has a
        // Japanese name; "Kp5" becomes "Num 5" in both languages.
        if (name == null) return "—";
        return japanese && name == "Space" ? "スペース" : InputNames.KeyLabel(name);
    }

    private static string Pad(KeyBindings b, InputAction action) => b.PadFor(action) is { } n ? InputNames.PadLabel(n) : "—";
}
