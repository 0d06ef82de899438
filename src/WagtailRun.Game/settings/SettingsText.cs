/*
 * Turns the English words of the menus into the player's language, using the English text itself
 * as the lookup key. Say looks the text up only when the platform reports Japanese, and text
 * without an entry comes back in English rather than failing. ActionName and LanguageName return
 * such keys, not translated words, so their results still have to go through Say.
 */
using WagtailRun.Runtime;

namespace WagtailRun.Game.Settings;

/// <summary>The pause and settings screens' words in the player's language (kana and the font's few kanji only).</summary>
public static class SettingsText
{
    /// <summary>
    /// Keys match exactly, case included, so rewording a caller's English without its key here
    /// silently loses the Japanese. Values must keep their key's {0} and {1}. A repeated key would
    /// overwrite the earlier entry without an error.
    /// </summary>
    private static readonly Dictionary<string, string> Japanese = new()
    {
        ["Paused"] = "ポーズ中",
        ["Resume"] = "つづける",
        ["Settings"] = "設定",
        ["Give up the run"] = "このランを終了",
        ["Music"] = "ミュージック",
        ["Effects"] = "サウンド",
        ["Language"] = "ことば",
        ["System"] = "システム",
        ["English"] = "英語",
        ["Japanese"] = "日本語",
        ["Display"] = "画面",
        ["Window"] = "ウィンドウ",
        ["Full screen"] = "全画面",
        ["Window size"] = "ウィンドウサイズ",
        ["Reduced motion"] = "動きをひかえめに",
        ["Colour-safe hazards"] = "あぶないものにふち",
        ["Show frame rate"] = "フレームレート",
        ["Online"] = "オンライン",
        ["Server and name"] = "サーバーとなまえ",
        ["On"] = "オン",
        ["Off"] = "オフ",
        ["Controls"] = "キー設定",
        ["Keyboard"] = "キーボード",
        ["Gamepad"] = "ゲームパッド",
        ["Lane up"] = "上のレーンへ",
        ["Lane down"] = "下のレーンへ",
        ["Jump"] = "ジャンプ",
        ["Pause"] = "ポーズ",
        ["Sound on/off"] = "音のオン/オフ",
        ["Reset controls"] = "キー設定をリセット",
        ["Close"] = "閉じる",
        ["Press a key for {0}"] = "「{0}」のキーをどうぞ",
        ["Press a button for {0}"] = "「{0}」のボタンをどうぞ",
        ["Escape cancels"] = "Escでキャンセル",
        ["{0} is already used for {1}"] = "{0}はもう「{1}」のキーです",
        ["{0} is kept for the menus"] = "{0}はメニュー用です",
        ["That key cannot be used"] = "そのキーはえらべません",
        ["Controls are back to the defaults"] = "キー設定をリセットしました",
        ["Set by --lang"] = "--lang のとおり",
        ["Not in this session"] = "このセッションではなし",
        ["Settings are not saved in this session"] = "このセッションでは保存しません",
    };

    public static bool IsJapanese(World world) => world.Platform.SystemLanguage == SystemLanguage.Japanese;

    /// <summary>The English text, or its Japanese when the player's language is Japanese.</summary>
    public static string Say(World world, string english) =>
        IsJapanese(world) && Japanese.TryGetValue(english, out var ja) ? ja : english;

    /// <summary>
    /// The template is translated before it is filled, but the arguments go in as given: "Press a
    /// key for {0}" with "Jump" gives 「Jump」のキーをどうぞ in Japanese unless the caller translates "Jump"
    /// first.
    /// </summary>
    public static string Say(World world, string english, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Say(world, english), args);

    public static bool HasJapanese(string english) => Japanese.ContainsKey(english);

    /// <summary>
    /// The last arm also takes any value not named above it, so a new action would be labelled
    /// "Sound on/off" until it gets its own arm.
    /// </summary>
    public static string ActionName(InputAction action) => action switch
    {
        InputAction.LaneUp => "Lane up",
        InputAction.LaneDown => "Lane down",
        InputAction.Jump => "Jump",
        InputAction.Pause => "Pause",
        _ => "Sound on/off",
    };

    public static string LanguageName(LanguageChoice choice) => choice switch
    {
        LanguageChoice.English => "English",
        LanguageChoice.Japanese => "Japanese",
        _ => "System",
    };
}
