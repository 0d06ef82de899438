using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Birds;

/// <summary>The texts of the species selection and the jump upgrade, in the player's language.</summary>
public static class SelectText
{
    public static bool IsJapanese(SystemLanguage language) => language == SystemLanguage.Japanese;

    /// <summary>Both names, the player's language first and the other smaller on the second line.</summary>
    public static string SpeciesName(SystemLanguage language, BirdRecord record) => IsJapanese(language)
        ? record.jpnName + "\n<size=80%>" + record.engName
        : record.engName + "\n<size=80%>" + record.jpnName;

    public static string Selected(SystemLanguage language) => IsJapanese(language) ? "選択中" : "Selected";

    public static string Unlock(SystemLanguage language, int price) =>
        (IsJapanese(language) ? "解放\n" : "Unlock\n") + GameText.Integer(price);

    public static string Lifetime(SystemLanguage language, int totalPoints) =>
        (IsJapanese(language) ? "今までの合計  " : "Coins earned in all  ") + GameText.Integer(totalPoints);

    public static string JumpCount(SystemLanguage language, int jumps) =>
        (IsJapanese(language) ? "<size=60%>ジャンプ</size>\n" : "<size=60%>Jump</size>\n") + GameText.Integer(jumps);

    public const string Max = "Max";
}
