using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Game.Scene.Ui;

/// <summary>The score screen in Japanese shows the run's numbers behind Japanese words; the game's own labels keep their text.</summary>
public sealed class ScoreScreenLanguageTests
{
    [Theory]
    [InlineData(SystemLanguage.Japanese, "スコア: ", "ベスト: ")]
    [InlineData(SystemLanguage.English, "Score: ", "Best: ")]
    public void TheScoreAndBest_ShowInThePlayersLanguage(SystemLanguage language, string score, string best)
    {
        using var h = new GameHarness(language: language);
        h.StartRun();
        h.Seconds(1f);
        h.DeadlyAtRunner();
        h.Seconds(2f);

        Assert.StartsWith("Score: ", h.Ui.ScoreLabel.text);
        var distance = h.Ui.ScoreLabel.text["Score: ".Length..];
        var shown = Shown(h.Ui.ScoreLabel);
        Assert.Equal(score + distance, shown.Single(t => t.Contains(distance) && !t.Contains(best)));
        Assert.Contains(shown, t => t.StartsWith(best, StringComparison.Ordinal));
    }

    // the texts on the score panel a player can see
    private static List<string> Shown(Label anyOnThePanel) =>
        anyOnThePanel.transform.parent!.gameObject.GetComponentsInChildren<Label>()
            .Where(l => l.gameObject.activeInHierarchy && l.enabled && l.text.Length > 0)
            .Select(l => l.text)
            .ToList();
}
