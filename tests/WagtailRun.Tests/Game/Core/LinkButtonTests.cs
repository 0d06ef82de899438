/*
 * Presses the title's privacy and companion buttons on a headless platform that records the
 * addresses asked for and can be told to fail them. Each test reaches the title first, presses,
 * then steps twice before it reads the notice label.
 */
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Core;

/// <summary>The title's two link buttons: a link that opens nothing says so on the title, with its address, in the player's language.</summary>
public sealed class LinkButtonTests
{
    [Theory]
    [InlineData(true, SystemLanguage.English, "Couldn't open the link: orvelle.example.org/privacy/")]
    [InlineData(false, SystemLanguage.English, "Couldn't open the link: orvelle.example.org/orvelle2/")]
    [InlineData(true, SystemLanguage.Japanese, "リンクを ひらけません: orvelle.example.org/privacy/")]
    public void ALinkThatFails_SaysSoOnTheTitle_WithItsAddress(bool privacy, SystemLanguage language, string notice)
    {
        using var h = new GameHarness(language: language);
        h.ToTitle();
        // Set after the title is reached, so the press below is what meets the failure.
        h.Platform.LinksFail = true;

        (privacy ? h.Ui.PrivacyButton : h.Ui.CompanionButton).Click();
        h.Step(2);

        // A failed link is still recorded, and Single shows it was tried once, without a second
        // attempt. The notice gives the address without its scheme.
        Assert.Equal(privacy ? ExternalLinks.PrivacyPolicy : ExternalLinks.CompanionWebPage, Assert.Single(h.Platform.OpenedUrls));
        Assert.True(h.Ui.ServiceNoticeLabel.gameObject.activeSelf);
        Assert.Equal(notice, h.Ui.ServiceNoticeLabel.text);
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
    }

    [Fact]
    public void ALinkThatOpens_ShowsNoNotice()
    {
        using var h = new GameHarness();
        h.ToTitle();

        h.Ui.PrivacyButton.Click();
        h.Step(2);

        Assert.Single(h.Platform.OpenedUrls);
        Assert.False(h.Ui.ServiceNoticeLabel.gameObject.activeSelf);
    }
}
