/*
 * Checks that the achievements, leaderboard and picker texts have Japanese versions, and that the
 * opened screens do not mix languages. The first two tests look words up in OverlayText, while the
 * last builds real overlays in a headless world and reads their labels.
 */
using WagtailRun.Desktop.Services;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Desktop.Services;

/// <summary>The achievements and leaderboard screens speak the player's language, every word of them.</summary>
public sealed class OverlayTextTests
{
    [Fact]
    public void EveryAchievement_HasAJapaneseNameAndHint() =>
        Assert.All(GameServicesConfig.AchievementHints, p =>
        {
            Assert.True(OverlayText.HasJapanese(p.Key), p.Key);
            Assert.True(OverlayText.HasJapanese(p.Value), p.Value);
        });

    // words the screens build from code rather than from the achievements table
    [Theory]
    [InlineData("Select Saved Game")]
    [InlineData("No saved games yet.")]
    [InlineData("Open")]
    [InlineData("Delete")]
    [InlineData("New saved game")]
    [InlineData("Achievement unlocked")]
    [InlineData("Rank")]
    [InlineData("Your best runs will show here.")]
    public void EveryWordOfThePickerToastAndBoard_HasItsJapanese(string english) => Assert.True(OverlayText.HasJapanese(english), english);

    [Theory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.English)]
    public void TheScreens_ShowNoWordOfTheOtherLanguage(SystemLanguage language)
    {
        var world = new World(1, new HeadlessPlatform { SystemLanguage = language });
        // Names of even length are unlocked and odd ones locked, which mixes both states without a
        // hand-written list.
        var records = GameServicesConfig.AchievementHints.Keys
            .Select(n => new AchievementRecord { Id = n, Name = n, Unlocked = n.Length % 2 == 0, FirstUnlockedUtc = new DateTime(2024, 5, 1) })
            .ToList();
        var screens = new[]
        {
            AchievementsOverlay.Open(world, records).Root,
            LeaderboardOverlay.Open(world, []).Root,
            LeaderboardOverlay.Open(world, [new LeaderboardEntry { PlayerName = "Kiri", Score = 12, DateUtc = new DateTime(2024, 5, 1) }]).Root,
        };
        // The leaderboard is opened both empty and with one entry, so the text for having no runs
        // is read as well as the row headings.
        var texts = screens.SelectMany(s => s.GetComponentsInChildren<Label>()).Select(l => l.text).Where(t => t.Length > 0).ToList();

        bool japanese = language == SystemLanguage.Japanese;
        // names, scores and dates are the same in both; every other text has letters of one language only
        var words = texts.Where(t => t.Any(char.IsLetter) && t != "Kiri").ToList();
        // Assert.All passes on an empty list, so this makes sure there were words to judge.
        Assert.NotEmpty(words);
        // Kana and kanji lie above U+3000 and Latin letters below it. One such character marks a
        // text as Japanese, and an English screen may have none.
        Assert.All(words, t => Assert.True(japanese == t.Any(c => c > 0x3000), $"\"{t}\""));
    }
}
