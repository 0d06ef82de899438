/*
 * Plays the rewarded sponsor card frame by frame and checks when it reports completion or a skip.
 * The constructor turns both events into lines in one list, so a test can check their kind, number
 * and order together. A card must load for LoadFrames after Initialize, and again after each
 * showing, before ShowRewardedAd has any effect; ReadyUp covers the first load.
 */
using WagtailRun.Desktop.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Desktop.Services;

[Collection(ProcessStateCollection.Name)]
public sealed class SponsorAdServiceTests : IDisposable
{
    private readonly ServicesFolder _f = new();
    private readonly SponsorAdService _ads;
    private readonly List<string> _events = new();

    public SponsorAdServiceTests()
    {
        _ads = new SponsorAdService(_f.World);
        _ads.RewardedAdCompleted += (n, p) => _events.Add($"completed {n} {p}");
        _ads.RewardedAdSkipped += (n, p) => _events.Add($"skipped {n} {p}");
    }

    public void Dispose() => _f.Dispose();

    private void ReadyUp()
    {
        _ads.Initialize();
        Assert.False(_ads.IsRewardedAdReady());
        _f.Step(SponsorAdService.LoadFrames);
        Assert.True(_ads.IsRewardedAdReady());
    }

    [Fact]
    public void WatchingToTheEndCompletesAfterFiveSecondsOfFrames()
    {
        ReadyUp();
        _ads.ShowRewardedAd();
        var card = _ads.Card!;
        Assert.Equal(UiLayers.Sponsor, card.gameObject.GetComponent<Canvas>()!.SortOrder);
        Assert.Contains(card.gameObject.GetComponentsInChildren<Label>(), l => l.text.Contains("Riverbank", StringComparison.Ordinal));
        Assert.True(_ads.OverlayOpen);
        Assert.False(_ads.IsRewardedAdReady());

        // a paused game must not freeze the card
        _f.World.Time.TimeScale = 0;
        // The card runs 5 seconds, about 300 frames at 60 a second, so 150 frames fill half the
        // bar. The range leaves room for a few frames either way.
        _f.Step(150);
        var fill = card.gameObject.GetComponentsInChildren<UiRect>().Single(r => r.name == "BarFill");
        Assert.InRange(fill.sizeDelta.X, SponsorCard.BarWidth * 0.4f, SponsorCard.BarWidth * 0.6f);
        // That makes 290 frames, just short of the end, and the 20 that follow carry it past 300.
        _f.Step(140);
        Assert.Empty(_events);

        _f.Step(20);
        Assert.Equal(new[] { "completed sponsor rewarded" }, _events);
        Assert.False(_ads.OverlayOpen);
        Assert.False(card.gameObject.activeInHierarchy);

        // the next card loads a little after
        Assert.False(_ads.IsRewardedAdReady());
        _f.Step(SponsorAdService.LoadFrames);
        Assert.True(_ads.IsRewardedAdReady());
        Assert.Single(_events);
    }

    [Fact]
    public void ClosingSkipsAndSkipToEndCompletesBothAFrameLater()
    {
        ReadyUp();
        _ads.ShowRewardedAd();
        _f.Step(60);
        _ads.Card!.CloseButton!.Click();
        Assert.Empty(_events);
        _f.Step();
        Assert.Equal(new[] { "skipped sponsor rewarded" }, _events);
        // Longer than a whole card, so a closed card that kept running would complete here and add
        // a second event. It also gives the next card time to load.
        _f.Step(400);
        Assert.Single(_events);

        Assert.True(_ads.IsRewardedAdReady());
        _ads.ShowRewardedAd();
        // The result waits for the next frame, as it does after a click on the close button.
        _ads.SkipToEnd();
        Assert.Single(_events);
        _f.Step();
        Assert.Equal("completed sponsor rewarded", _events[^1]);
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void EscapeSkipsTheFullScreenFilmAndEnterCannotReachTheGameUnderIt()
    {
        // Builds a working button on a canvas of the game's own, so that a key press leaking
        // through the film would show in its ClickCount.
        var gameCanvas = new WagtailRun.Runtime.GameObject(_f.World, "Game").AddComponent<Canvas>();
        var underObj = new WagtailRun.Runtime.GameObject(_f.World, "Start", gameCanvas.transform);
        underObj.AddComponent<UiRect>();
        underObj.AddComponent<Image>();
        var under = underObj.AddComponent<Button>();
        ReadyUp();
        _ads.ShowRewardedAd();
        var card = _ads.Card!;
        Assert.True(card.gameObject.GetComponentsInChildren<UiRect>().Single(r => r.name == "Panel").FillParent);
        Assert.Equal("Skip (no reward)", card.CloseButton!.gameObject.GetComponentInChildren<Label>()!.text);
        Assert.Equal("Reward in 5 s", card.CountdownText);
        _f.Step(90);
        // After 90 frames, 1.5 seconds, 3.5 remain and the label shows 4: the countdown rounds up.
        Assert.Equal("Reward in 4 s", card.CountdownText);

        _f.World.Input.PressKey(WagtailRun.Runtime.Input.GameKey.Escape);
        _f.Step(2);
        Assert.Equal(new[] { "skipped sponsor rewarded" }, _events);
        Assert.False(_ads.OverlayOpen);
        _f.Step(SponsorAdService.LoadFrames);
        Assert.True(_ads.IsRewardedAdReady());

        // Enter reaches the film's own button, never the game's under it
        _ads.ShowRewardedAd();
        _f.World.Input.PressKey(WagtailRun.Runtime.Input.GameKey.Confirm);
        _f.Step(2);
        Assert.Equal(0, under.ClickCount);
        // The second skip came from Enter pressing the film's own button, which gives no reward.
        Assert.Equal(new[] { "skipped sponsor rewarded", "skipped sponsor rewarded" }, _events);
    }

    [Fact]
    public void ShowingWhenNothingIsReadyDoesNothing()
    {
        // Tried once before Initialize and once straight after it, while the card is still
        // loading. Neither request is remembered, so nothing opens or reports in the 400 frames
        // after.
        _ads.ShowRewardedAd();
        _ads.Initialize();
        _ads.ShowRewardedAd();
        Assert.Null(_ads.Card);
        _f.Step(400);
        Assert.Empty(_events);
    }
}
