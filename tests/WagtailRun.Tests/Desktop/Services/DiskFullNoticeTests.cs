/*
 * Runs a headless session whose data folder is put under a simulated full disk, and follows the
 * toast through two spells of refused saves with a working save between them. Start builds the
 * session and its services, SaveAndLook makes one save and lets the notice look at the outcome,
 * and Step moves the game on at 60 frames a second. The save ends in the background, so it must be
 * waited for and stepped before the notice is updated. Console.Error belongs to the whole process,
 * so Dispose puts the old writer back.
 */
using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Desktop.Services;

/// <summary>
/// A save the full disk refuses shows "Can't save / The disk is full" on the toast once, in the player's language,
/// however many saves it refuses; once a save works again, the next full disk shows it again.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DiskFullNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each language case, so the GUID keeps one case from finding
    /// the other's saves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wagtail-diskfull-" + Guid.NewGuid().ToString("N"));
    private readonly TextWriter _stderr = Console.Error;

    public DiskFullNoticeTests() => Console.SetError(new StringWriter());

    [Theory]
    [InlineData(SystemLanguage.English, "Can't save", "The disk is full")]
    [InlineData(SystemLanguage.Japanese, "セーブできません", "ディスクがいっぱいです")]
    public void AFullDisk_ShowsOneNotice_AndAgainAfterASaveWorked(SystemLanguage language, string heading, string text)
    {
        var (session, services) = Start(language);
        var notice = new DiskFullNotice(() => services.Toast);

        using (WriteFault.FullDisk(_dir))
        {
            SaveAndLook(session, notice);
            var toast = services.Toast;
            Assert.Equal(DiskFullNotice.Text, toast.Showing);
            Assert.True(toast.ShowingNotice);
            var shown = toast.Card.gameObject.GetComponentsInChildren<Label>().Select(l => l.text).ToList();
            Assert.Contains(heading, shown);
            Assert.Contains(text, shown);
            Assert.False(toast.Card.transform.Find("Medal")!.gameObject.activeSelf);

            // more refused saves in the same spell are no news
            SaveAndLook(session, notice);
            SaveAndLook(session, notice);
            Assert.Equal(0, toast.Waiting);
        }

        // Steps past the toast's whole showing time, with two frames to spare. The using block has
        // ended, so the disk takes writes again from here.
        Step(session, (int)(AchievementToast.ShowSeconds * 60) + 2);
        Assert.Null(services.Toast.Showing);
        // This save works and shows nothing, but it ends the spell: without it the second full
        // disk would count as old news.
        SaveAndLook(session, notice);
        Assert.Null(services.Toast.Showing);

        using (WriteFault.FullDisk(_dir))
        {
            SaveAndLook(session, notice);
        }

        Assert.Equal(DiskFullNotice.Text, services.Toast.Showing);
    }

    private static void SaveAndLook(GameSession session, DiskFullNotice notice)
    {
        session.Scene.Hub.SaveGame();
        Assert.True(session.WaitForBackgroundWork());
        Step(session, 1);
        notice.Update();
    }

    private (GameSession Session, LocalGameServices Services) Start(SystemLanguage language)
    {
        var platform = new HeadlessPlatform { PersistentDataPath = _dir, SystemLanguage = language, ScreenWidth = 1280, ScreenHeight = 720 };
        // Set inside the factory lambda given to GameSession.Create, so it stays null until the
        // session has asked for its host services.
        LocalGameServices? services = null;
        var options = new GameLaunchOptions { DataDir = _dir, Seed = 7, Headless = true, StrictContent = true };
        var session = GameSession.Create(options, world => new GameHostServices(platform,
            services = new LocalGameServices(world, _dir, null, offline: false, () => true) { Toasts = new ToastSlot(world) }, new FakeAdService(world),
            new RecordingAudioOutput()));
        session.ScreenResized();
        // At most 120 frames, two seconds of game time; it stops early once the title is up and
        // the player is logged in.
        Step(session, 120, () => session.Status == GAME_STATUS.TITLE && session.Scene.Hub.isLogedIn);
        Assert.Equal(GAME_STATUS.TITLE, session.Status);
        return (session, services!);
    }

    private static void Step(GameSession session, int frames, Func<bool>? until = null)
    {
        // The condition is asked before each frame, so one that already holds steps nothing; with
        // no condition the full count runs.
        for (int i = 0; i < frames && until?.Invoke() != true; i++) session.Step(1f / 60f);
    }

    public void Dispose()
    {
        Console.SetError(_stderr);
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
