namespace WagtailRun.Game.Settings;

/// <summary>
/// The keyboard keys and pad buttons a player may bind, by the names the desktop's window library gives them,
/// and the ones the menus keep for themselves.
/// </summary>
public static class InputNames
{
    public static readonly IReadOnlySet<string> Keys = new HashSet<string>(StringComparer.Ordinal)
    {
        "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N", "O", "P", "Q", "R", "S", "T", "U", "V",
        "W", "X", "Y", "Z", "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine",
        "Space", "Tab", "Backspace", "LeftShift", "RightShift", "LeftControl", "RightControl",
        "Comma", "Period", "Slash", "Semicolon", "Apostrophe", "Minus", "Equal", "LeftBracket", "RightBracket", "Backslash", "Grave",
        "Kp0", "Kp1", "Kp2", "Kp3", "Kp4", "Kp5", "Kp6", "Kp7", "Kp8", "Kp9",
    };

    /// <summary>Menus and the window need these whatever the bindings say: arrows move the focus, A and D turn the species circle.</summary>
    public static readonly IReadOnlySet<string> ReservedKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        "Up", "Down", "Left", "Right", "Enter", "KpEnter", "Escape", "LeftAlt", "RightAlt", "F11", "A", "D",
    };

    public static readonly IReadOnlySet<string> PadButtons = new HashSet<string>(StringComparer.Ordinal)
    {
        "LeftFaceUp", "LeftFaceDown", "LeftFaceLeft", "LeftFaceRight",
        "RightFaceUp", "RightFaceDown", "RightFaceLeft", "RightFaceRight",
        "LeftTrigger1", "LeftTrigger2", "RightTrigger1", "RightTrigger2", "LeftThumb", "RightThumb", "MiddleLeft", "MiddleRight",
    };

    /// <summary>Start presses the focused button in every menu.</summary>
    public static readonly IReadOnlySet<string> ReservedPadButtons = new HashSet<string>(StringComparer.Ordinal) { "MiddleRight" };

    /// <summary>A key's name as the player reads it on a hint.</summary>
    public static string KeyLabel(string name) => name switch
    {
        "Zero" => "0", "One" => "1", "Two" => "2", "Three" => "3", "Four" => "4",
        "Five" => "5", "Six" => "6", "Seven" => "7", "Eight" => "8", "Nine" => "9",
        "LeftShift" => "L Shift", "RightShift" => "R Shift", "LeftControl" => "L Ctrl", "RightControl" => "R Ctrl",
        "Comma" => ",", "Period" => ".", "Slash" => "/", "Semicolon" => ";", "Apostrophe" => "'", "Minus" => "-",
        "Equal" => "=", "LeftBracket" => "[", "RightBracket" => "]", "Backslash" => "\\", "Grave" => "`",
        _ when name.StartsWith("Kp", StringComparison.Ordinal) => "Num " + name[2..],
        _ => name,
    };

    /// <summary>A pad button's name as printed on the usual controller.</summary>
    public static string PadLabel(string name) => name switch
    {
        "LeftFaceUp" => "D-pad ↑", "LeftFaceDown" => "D-pad ↓", "LeftFaceLeft" => "D-pad ←", "LeftFaceRight" => "D-pad →",
        "RightFaceDown" => "A", "RightFaceRight" => "B", "RightFaceLeft" => "X", "RightFaceUp" => "Y",
        "LeftTrigger1" => "LB", "RightTrigger1" => "RB", "LeftTrigger2" => "LT", "RightTrigger2" => "RT",
        "LeftThumb" => "L3", "RightThumb" => "R3", "MiddleLeft" => "Back", "MiddleRight" => "Start",
        _ => name,
    };
}
