using WagtailRun.Runtime;

namespace WagtailRun.Game.Stats;

/// <summary>The words of the Statistics and Daily run screens in the player's language, read as the screen opens.</summary>
public static class RecordText
{
    private static readonly Dictionary<string, string> Japanese = new()
    {
        ["Close"] = "閉じる",
        ["Statistics"] = "記録",
        ["Runs"] = "ラン回数",
        ["Total distance"] = "合計距離",
        ["Best distance"] = "最高距離",
        ["Coins earned"] = "獲得したコイン",
        ["Coins spent"] = "つかったコイン",
        ["Predators dodged"] = "かわしたタカ",
        ["Eggs won"] = "もらった卵",
        ["Deaths by cause"] = "ミスした回数",
        ["No deaths yet"] = "まだありません",
        ["Obstacles"] = "しょうがいぶつ",
        ["Kestrel"] = "チョウゲンボウ",
        ["Falcon"] = "ハヤブサ",
        ["Shrike"] = "モズ",
        ["Other"] = "そのほか",
        ["Best distance by species"] = "鳥ごとの最高距離",
        ["Daily run"] = "デイリーラン",
        ["World board"] = "みんなのランキング",
        ["Today's track (UTC)"] = "今日のコース（UTC）",
        ["Your best today"] = "今日のベスト",
        ["Run today's track"] = "今日のコースで遊ぶ",
        ["Finish your continued run first"] = "まず、つづきのランを終えよう",
        ["Best daily runs"] = "デイリーランの記録",
        ["Date"] = "日にち",
        ["Distance"] = "距離",
        ["No daily runs yet: today's track is the same for everyone."] = "まだ記録がありません。今日のコースはみんないっしょ！",
        ["Daily best"] = "デイリーベスト",
    };

    /// <summary>The English text, or its Japanese when the player's language is Japanese.</summary>
    public static string Say(World world, string english) =>
        world.Platform.SystemLanguage == SystemLanguage.Japanese && Japanese.TryGetValue(english, out var ja) ? ja : english;

    /// <summary>True when the text has its Japanese.</summary>
    public static bool HasJapanese(string english) => Japanese.ContainsKey(english);

    /// <summary>What ended a run, by the tag the runner met.</summary>
    public static string Cause(string tag) => tag switch
    {
        "Obstacle" => "Obstacles",
        "Kestrel" => "Kestrel",
        "Falcon" => "Falcon",
        "Mozu" => "Shrike",
        _ => "Other",
    };

    /// <summary>The causes the screen lists, in this order; every other tag counts as "Other".</summary>
    public static readonly IReadOnlyList<string> Causes = new[] { "Obstacles", "Kestrel", "Falcon", "Shrike", "Other" };
}
