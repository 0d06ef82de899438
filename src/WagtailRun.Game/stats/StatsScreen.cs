/*
 * Builds a fresh records panel from a PlayerStats on each Open call and returns it, writing
 * nothing back to the stats. Lifetime figures fill the left column and deaths the right, then a
 * full-width species list runs below both. The sections share one row numbering, so adding a
 * figure or a cause can push into row 8, where the species heading sits.
 */
using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Stats;

/// <summary>The Statistics screen: the lifetime figures, the deaths by cause and the best distance of each species.</summary>
public static class StatsScreen
{
    public static readonly Vector2 PanelSize = new(1200, 1580);
    // the figures' names are the longer words: their column takes more of the panel than the causes'
    private const float LeftWidth = 620;
    /// <summary>
    /// Taken as centres, the columns span -550 to 70 and 100 to 550, which leaves a gap of 30
    /// between them.
    /// </summary>
    private const float LeftColumn = -240;
    private const float RightWidth = 450;
    private const float RightColumn = 325;
    private const float FullWidth = 1120;

    public static RecordScreen Open(World world, PlayerStats s)
    {
        string Say(string english) => RecordText.Say(world, english);
        var screen = RecordScreen.Open(world, "StatsScreen", Say("Statistics"), PanelSize);

        var figures = new (string Name, string Figure)[]
        {
            ("Runs", GameText.Integer(s.Runs)),
            ("Total distance", GameText.Distance(s.TotalDistance)),
            ("Best distance", GameText.Distance(s.BestDistance)),
            ("Coins earned", GameText.Integer(s.CoinsEarned)),
            ("Coins spent", GameText.Integer(s.CoinsSpent)),
            ("Predators dodged", GameText.Integer(s.PredatorsDodged)),
            ("Eggs won", GameText.Integer(s.EggsWon)),
        };
        for (int i = 0; i < figures.Length; i++) screen.AddLine(i, LeftColumn, LeftWidth, Say(figures[i].Name), figures[i].Figure, 190);

        screen.AddHeading(0, RightColumn, RightWidth, Say("Deaths by cause"));
        var byCause = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var kv in s.DeathsBy)
        {
            var cause = RecordText.Cause(kv.Key);
            // Several keys may map to one cause, so their counts add up: 2 and 3 under the same
            // cause show as 5.
            byCause[cause] = byCause.GetValueOrDefault(cause) + kv.Value;
        }
        int line = 1;
        // Rows follow the order of RecordText.Causes, not of the dictionary, and a cause absent
        // from that list is not shown.
        foreach (var cause in RecordText.Causes)
        {
            if (!byCause.TryGetValue(cause, out var n) || n == 0) continue;
            screen.AddLine(line++, RightColumn, RightWidth, Say(cause), GameText.Integer(n), 150);
        }
        // The counter still stands at 1 only when no cause had a count to show.
        if (line == 1) screen.AddNote(1, RightColumn, RightWidth, Say("No deaths yet"));

        bool japanese = world.Platform.SystemLanguage == SystemLanguage.Japanese;
        screen.AddHeading(8, 0, FullWidth, Say("Best distance by species"));
        for (int i = 0; i < Species.All.Count; i++)
        {
            var type = Species.All[i];
            var record = BirdData.birdData[type];
            // A species without an entry shows a dash, which keeps it apart from a recorded
            // distance of zero.
            var best = s.BestBySpecies.TryGetValue(type, out var d) ? GameText.Distance(d) : "-";
            screen.AddLine(9 + i, 0, FullWidth, japanese ? record.jpnName : record.engName, best);
        }
        return screen;
    }
}
