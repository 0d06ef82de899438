/*
 * Builds the replay list as an overlay on the given world, from a single read of the shelf made
 * while opening. Open creates the screen, then has Row fill one line for each kept run and puts
 * the key help beneath them. Row shows either a distance with a button that passes the replay to
 * the caller's callback, or a faded reason why there is nothing to watch. Lower spreads the lines
 * out once the screen has placed them.
 */
using System.Globalization;
using System.Numerics;
using WagtailRun.Desktop.Services;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Host;

/// <summary>The Replays screen over the title: the best and the last run, each with how far it went and a Watch button.</summary>
internal static class ReplaysOverlay
{
    /// <summary>
    /// Keys are the exact English texts passed to Say, so rewording one at its call site without
    /// changing it here makes Japanese players see English.
    /// </summary>
    private static readonly Dictionary<string, string> Japanese = new()
    {
        ["Replays"] = "リプレイ",
        ["Best run"] = "ベストラン",
        ["Last run"] = "前回のラン",
        ["Watch"] = "見る",
        ["None yet"] = "まだありません",
        ["From another version"] = "ちがうバージョンの記録",
        ["Cannot be read"] = "よみこめません",
        ["P pause   F 2x speed   Esc back"] = "P ポーズ   F はやおくり   Esc もどる",
    };

    public static OverlayScreen Open(World world, ReplayShelf shelf, Action<Replay> watch)
    {
        var screen = OverlayScreen.Open(world, "ReplaysOverlay", UiLayers.Screens, Say(world, "Replays"), new Vector2(1080, 800));
        var (best, last) = shelf.Read();
        Row(world, screen, 0, "Best run", best, watch);
        Row(world, screen, 1, "Last run", last, watch);
        var keys = screen.AddNote(2, Say(world, "P pause   F 2x speed   Esc back"));
        keys.fontSize = 36;
        Lower(keys.gameObject, 2 * ExtraRowSpace);
        return screen;
    }

    // the Watch buttons are a thumb's size, with room between them: the rows stand further apart than a list's
    private const float ExtraRowSpace = 60;
    private static readonly Vector2 WatchSize = new(260, 124);

    private static void Lower(GameObject item, float by)
    {
        var rect = item.GetComponent<UiRect>()!;
        rect.anchoredPosition -= new Vector2(0, by);
    }

    private static void Row(World world, OverlayScreen screen, int index, string name, ReplayReadResult? kept, Action<Replay> watch)
    {
        var replay = kept?.Replay;
        // Distance is rounded to whole metres without digit grouping, so 1234.6 shows as "1235 m".
        string state = replay?.Run is { } run ? run.Distance.ToString("0", CultureInfo.InvariantCulture) + " m"
            : kept == null ? Say(world, "None yet")
            : kept.Problem == ReplayProblem.OtherVersion ? Say(world, "From another version")
            : Say(world, "Cannot be read");
        var row = screen.AddRow(index, (Say(world, name), 0, 420, TextAlign.Left), (state, 420, 400, TextAlign.Left));
        // Row 0 drops by 30 and row 1 by 90, so they stand 60 further apart; the key note drops by
        // 120.
        Lower(row, index * ExtraRowSpace + ExtraRowSpace / 2);
        if (replay == null)
        {
            // Index 1 is the state text, because AddRow is given the name cell first.
            row.GetComponentsInChildren<Label>()[1].color = UiPalette.Faded;
            return;
        }
        UiBuilder.Button(row.transform, new ButtonOptions
        {
            Name = "Watch", Text = Say(world, "Watch"), Style = ButtonStyle.Primary, FontSize = 44,
            Anchor = UiBuilder.Right, Position = Vector2.Zero, Pivot = UiBuilder.Right, Size = WatchSize,
            OnClick = () =>
            {
                // The overlay is closed before the callback runs.
                screen.Close();
                watch(replay);
            },
        });
    }

    public static string Say(World world, string english) =>
        world.Platform.SystemLanguage == SystemLanguage.Japanese && Japanese.TryGetValue(english, out var ja) ? ja : english;
}
