using System.Numerics;
using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Desktop.Services;

/// <summary>
/// The game with the desktop's own services: an achievement won during a run shows one toast with its name in the
/// player's language, clear of the run's counters, and it goes again after about three seconds; a repeat of an
/// achievement already won shows none.
/// </summary>
public sealed class AchievementToastTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wagtail-toast-" + Guid.NewGuid().ToString("N"));
    // the sessions' achievement files are still being written as a test ends
    private readonly List<World> _worlds = [];

    [Theory]
    [InlineData(540, 960, SystemLanguage.English, "Dodge Raptor")]
    [InlineData(1280, 720, SystemLanguage.Japanese, "タカをかわせ")]
    [InlineData(2520, 1080, SystemLanguage.English, "Dodge Raptor")]
    public void AnUnlockDuringARun_ShowsOneToast_ThatGoesAway(int width, int height, SystemLanguage language, string shownName)
    {
        var (session, services) = Start(width, height, language);
        var hub = session.Scene.Hub;
        ToTitle(session);
        session.Scene.Ui.StartButton.Click();
        Step(session, 60);
        Assert.Equal(GAME_STATUS.PLAY, session.Status);

        hub.CheckAchievement_Run("Dodge Raptor");
        Step(session, 30);
        var toast = services.Toast;
        Assert.Equal("Dodge Raptor", toast.Showing);
        Assert.True(toast.Card.gameObject.activeInHierarchy);
        var texts = toast.Card.gameObject.GetComponentsInChildren<Label>().Select(l => l.text).ToList();
        Assert.Contains(shownName, texts);
        AssertClearOfTheCounters(session, toast);

        // the same achievement again (another raptor dodged) is no news
        hub.CheckAchievement_Run("Dodge Raptor");
        Step(session, 1);
        Assert.Equal(0, toast.Waiting);

        Step(session, (int)(AchievementToast.ShowSeconds * 60));
        Assert.Null(toast.Showing);
        Assert.False(toast.Card.gameObject.activeInHierarchy);
        Assert.Equal(GAME_STATUS.PLAY, session.Status);
    }

    [Fact]
    public void AchievementsWonTogether_FollowOneAnother()
    {
        var (session, services) = Start(540, 960, SystemLanguage.English);
        ToTitle(session);
        services.UnlockAchievement("4 Seasons");
        services.UnlockAchievement("Life And Dinner");
        Step(session, 1);
        Assert.Equal("4 Seasons", services.Toast.Showing);
        Assert.Equal(1, services.Toast.Waiting);
        Step(session, (int)(AchievementToast.ShowSeconds * 60) + 2);
        Assert.Equal("Life And Dinner", services.Toast.Showing);
        Step(session, (int)(AchievementToast.ShowSeconds * 60) + 2);
        Assert.Null(services.Toast.Showing);
    }

    // the bot plays, so the run lasts while the toast comes and goes
    private (GameSession Session, LocalGameServices Services) Start(int width, int height, SystemLanguage language)
    {
        var platform = new HeadlessPlatform { PersistentDataPath = _dir, SystemLanguage = language, ScreenWidth = width, ScreenHeight = height };
        LocalGameServices? services = null;
        var options = new GameLaunchOptions { DataDir = _dir, Seed = 7, Headless = true, StrictContent = true, Autoplay = true };
        var session = GameSession.Create(options, world => new GameHostServices(platform,
            services = new LocalGameServices(world, _dir, null, offline: false, () => true) { Toasts = new ToastSlot(world) }, new FakeAdService(world),
            new RecordingAudioOutput()));
        session.ScreenResized();
        _worlds.Add(session.World);
        return (session, services!);
    }

    // signed in and on the title (the status reads TITLE before the first frame too)
    private static void ToTitle(GameSession session)
    {
        session.Step(1f / 60f);
        Step(session, 600, () => session.Status == GAME_STATUS.TITLE && session.Scene.Hub.isLogedIn);
        Assert.Equal(GAME_STATUS.TITLE, session.Status);
        Assert.True(session.Scene.Hub.isLogedIn);
    }

    private static void Step(GameSession session, int frames, Func<bool>? until = null)
    {
        for (int i = 0; i < frames && until?.Invoke() != true; i++) session.Step(1f / 60f);
    }

    // the toast and the coin and distance plates, in screen pixels: never on top of each other, all on screen
    private static void AssertClearOfTheCounters(GameSession session, AchievementToast toast)
    {
        var screen = session.World.Input.ScreenSize;
        var card = ScreenBox(toast.Card, screen);
        Assert.True(card.Min.X >= 0 && card.Min.Y >= 0 && card.Max.X <= screen.X && card.Max.Y <= screen.Y, $"toast {card.Min}–{card.Max} leaves {screen}");
        var hud = session.Scene.Ui.Hud.transform;
        foreach (var plate in new[] { "PointPlate", "DistancePlate" })
        {
            var box = ScreenBox(hud.Find(plate)!.gameObject.GetComponent<UiRect>()!, screen);
            bool overlap = card.Min.X < box.Max.X && box.Min.X < card.Max.X && card.Min.Y < box.Max.Y && box.Min.Y < card.Max.Y;
            Assert.False(overlap, $"toast {card.Min}–{card.Max} covers {plate} {box.Min}–{box.Max}");
        }
    }

    private static UiBox ScreenBox(UiRect rect, Vector2 screen)
    {
        var canvas = UiTree.CanvasOf(rect.transform)!;
        var box = rect.CanvasBox(canvas.Size(screen));
        float k = canvas.ScaleFactor(screen);
        return new UiBox(box.Min * k, box.Size * k);
    }

    public void Dispose() => TempFolder.Delete(_dir, _worlds);
}
