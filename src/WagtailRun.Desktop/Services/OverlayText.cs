using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Services;

/// <summary>The service screens' words in the player's language.</summary>
public static class OverlayText
{
    private static readonly Dictionary<string, string> Japanese = new()
    {
        ["Achievements"] = "実績",
        ["Leaderboard"] = "ランキング",
        ["Unlocked"] = "獲得",
        ["Locked"] = "未獲得",
        ["Close"] = "閉じる",
        ["Player"] = "プレイヤー",
        ["Score"] = "スコア",
        ["Date"] = "日時",
        ["No scores yet. Go for a run!"] = "まだ記録がありません。さあ、はしろう！",
        ["Your best runs will show here."] = "ベストの記録がここにのります。",
        ["Rank"] = "順位",
        ["Achievement unlocked"] = "実績を獲得！",
        ["Can't save"] = "セーブできません",
        ["The disk is full"] = "ディスクがいっぱいです",
        // the saved-game picker
        ["Select Saved Game"] = "セーブデータを選ぶ",
        ["No saved games yet."] = "セーブデータはまだありません。",
        ["Open"] = "開く",
        ["Delete"] = "けす",
        ["New saved game"] = "新しいセーブデータ",
        // the achievements' names and how to earn them
        ["1 Bird"] = "新しい鳥",
        ["6 Birds"] = "全種類の鳥",
        ["Double Jumps"] = "ダブルジャンプ",
        ["Like A Bird"] = "鳥のように",
        ["Life And Dinner"] = "いのちとごはん",
        ["Dodge Raptor"] = "タカをかわせ",
        ["4 Seasons"] = "春夏秋冬",
        ["Unlock a second species"] = "鳥をもう1種類解放する",
        ["Unlock every species"] = "全部の鳥を解放する",
        ["Learn to jump again in the air"] = "とびながら、もういちどジャンプする",
        ["Buy every air jump there is"] = "ジャンプ回数を最高まで購入する",
        ["Be caught by the falcon"] = "ハヤブサにつかまる",
        ["Slip past a bird of prey"] = "タカやハヤブサをかわす",
        ["Run through a whole year of seasons"] = "春夏秋冬をすべてめぐる",
    };

    /// <summary>The English text, or its Japanese when the player's language is Japanese and it has one.</summary>
    public static string Say(World world, string english) =>
        world.Platform.SystemLanguage == SystemLanguage.Japanese && Japanese.TryGetValue(english, out var ja) ? ja : english;

    /// <summary>True when every English text a screen may show has its Japanese.</summary>
    public static bool HasJapanese(string english) => Japanese.ContainsKey(english);
}
