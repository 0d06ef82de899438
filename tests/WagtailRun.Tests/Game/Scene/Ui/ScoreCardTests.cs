using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Runtime.UI;
using WagtailRun.Tests.Game;

namespace WagtailRun.Tests.Game.Scene.Ui;

/// <summary>
/// The score card closes up around what the game hides: after a continue (no continue, no video) NEW RUN stands
/// where the continue stood and the card ends under it, with no empty band; and one button is always the main
/// action: the continue while it can be taken, else NEW RUN.
/// </summary>
public sealed class ScoreCardTests
{
    [Fact]
    public void After_a_continue_the_card_closes_up_under_new_run_and_new_run_leads()
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Hub.CountUpPoints(GameManager.continueCoins);
        h.Ui.StartButton.Click();
        h.Seconds(2);
        Die(h);
        var cont = Rect(h.Ui.ContinueButton);
        var newRun = Rect(h.Ui.NewRunButton);
        var panel = h.Ui.ScoreView.transform.Find("ScorePanel")!.gameObject.GetComponent<UiRect>()!;
        Assert.True(h.Ui.ContinueButton.interactable);
        float continueAt = cont.anchoredPosition.Y;
        float fullBottom = Bottom(panel);
        // the continue leads while it can be taken
        Assert.Equal(UiPalette.Primary.Fill, h.Ui.ContinueButton.GetComponent<Image>()!.color);
        Assert.Equal(UiPalette.Secondary.Fill, h.Ui.NewRunButton.GetComponent<Image>()!.color);

        h.Ui.ContinueButton.Click();
        h.Ui.StartButton.Click();
        h.Seconds(1);
        Die(h);
        Assert.False(h.Ui.ContinueButton.gameObject.activeSelf);
        Assert.False(h.Ui.WatchAdButton.gameObject.activeSelf);
        // NEW RUN's top edge where the continue's was, and the card ends a margin under it
        Assert.Equal(continueAt + cont.sizeDelta.Y / 2, newRun.anchoredPosition.Y + newRun.sizeDelta.Y / 2, 3);
        float gap = (newRun.anchoredPosition.Y - newRun.sizeDelta.Y / 2) - Bottom(panel);
        Assert.InRange(gap, 40, 100);
        Assert.True(Bottom(panel) > fullBottom + 300, $"the card still reaches {Bottom(panel)}, as low as with every button ({fullBottom})");
        Assert.Equal(UiPalette.Primary.Fill, h.Ui.NewRunButton.GetComponent<Image>()!.color);
    }

    [Fact]
    public void A_continue_out_of_reach_hands_the_lead_to_new_run_and_the_video_closes_its_slot_when_gone()
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Ui.StartButton.Click();
        h.Seconds(2);
        Die(h);
        Assert.False(h.Ui.ContinueButton.interactable, "a continue with no coins and no egg can be taken");
        Assert.Equal(UiPalette.Primary.Fill, h.Ui.NewRunButton.GetComponent<Image>()!.color);

        var watch = Rect(h.Ui.WatchAdButton);
        var newRun = Rect(h.Ui.NewRunButton);
        float newRunWithVideo = newRun.anchoredPosition.Y;
        h.Ui.WatchAdButton.gameObject.SetActive(false);
        h.Step();
        // NEW RUN moves up by the video button's height and one gap
        Assert.Equal(newRunWithVideo + watch.sizeDelta.Y + 50, newRun.anchoredPosition.Y, 3);
    }

    private static void Die(GameHarness h)
    {
        var hazard = h.DeadlyAtRunner();
        h.Step();
        hazard.SetActive(false);
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        h.Seconds(2);
    }

    private static UiRect Rect(Button b) => b.GetComponent<UiRect>()!;

    private static float Bottom(UiRect r) => r.anchoredPosition.Y - r.sizeDelta.Y / 2;
}
