using System.Text.RegularExpressions;
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Tests.Game.Content;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// The desktop's composition makes what it hands in: the toast the services announce on and the notice of a full
/// disk are made there and nowhere else, and the toast, made only with the first thing shown, carries both.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class HostServicesFactoryTests : IDisposable
{
    private readonly ServicesFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(@"\bnew ToastSlot\(", "Host/HostServicesFactory.cs")]
    [InlineData(@"\bnew DiskFullNotice\(", "Host/HostServicesFactory.cs")]
    // the slot makes the card when it is first shown
    [InlineData(@"\bAchievementToast\.Create\(", "Services/ToastSlot.cs")]
    public void APartTheCompositionHandsIn_IsMadeInOneFile(string making, string onlyIn)
    {
        var root = Path.Join(ContentNamesTests.RepoRoot(), "src", "WagtailRun.Desktop");
        var pattern = new Regex(making);
        var makers = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .Where(f => pattern.IsMatch(File.ReadAllText(Path.Join(root, f))))
            .ToList();

        Assert.Equal([onlyIn], makers);
    }

    [Fact]
    public void TheToast_IsMadeWithTheFirstThingShown_AndCarriesTheDiskFullNoticeAndTheAchievements()
    {
        var options = new HostOptions { Launch = new() { Headless = true, DataDir = _f.Data(), CloudDir = _f.Cloud, Seed = 3 } };
        var platform = new HeadlessPlatform { PersistentDataPath = options.Launch.DataDir, InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork };
        var session = GameSession.Create(options.Launch, HostServicesFactory.For(platform, options, new NullAudioOutput(), null));
        _f.Watch(session.World);
        session.Step(1f / 60f);
        for (int i = 0; i < 600 && !(session.Status == GAME_STATUS.TITLE && session.Scene.Hub.isLogedIn); i++) session.Step(1f / 60f);
        Assert.True(session.Scene.Hub.isLogedIn);
        var services = Assert.IsType<LocalGameServices>(session.Services.GameServices);
        // an object made up front would be in every frame's state hash
        Assert.DoesNotContain(session.World.Objects, o => o.name == "AchievementToast");

        var notice = HostServicesFactory.DiskFullNotice(() => session);
        using (WriteFault.FullDisk(options.Launch.DataDir))
        {
            session.Scene.Hub.SaveGame();
            Assert.True(session.WaitForBackgroundWork());
            session.Step(1f / 60f);
            notice.Update();
        }
        services.UnlockAchievement("4 Seasons");
        session.Step(1f / 60f);

        Assert.Equal(DiskFullNotice.Text, services.Toast.Showing);
        Assert.Equal(1, services.Toast.Waiting);
        Assert.Single(session.World.Objects, o => o.name == "AchievementToast");
    }
}
