using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Persistence;

/// <summary>The store belongs to whoever made it current: two sessions at once never see each other's table.</summary>
public sealed class SessionPrefsTests
{
    [Fact]
    public async Task TwoSessionsOnTwoThreads_EachReadAndWriteTheirOwnStore()
    {
        var a = Directory.CreateTempSubdirectory("wagtail-session-a-").FullName;
        var b = Directory.CreateTempSubdirectory("wagtail-session-b-").FullName;
        try
        {
            using var bothSet = new Barrier(2);
            int Play(string folder, int points)
            {
                PrefsStore.Configure(folder, SaveSettings.DefaultCipherKey);
                PrefsStore.SetInt("currentPoints", points);
                // both stores are current at the same moment, each on its own thread
                bothSet.SignalAndWait(TimeSpan.FromSeconds(10));
                PrefsStore.Flush();
                bothSet.SignalAndWait(TimeSpan.FromSeconds(10));
                return PrefsStore.GetInt("currentPoints");
            }

            var first = Task.Run(() => Play(a, 111));
            var second = Task.Run(() => Play(b, 222));

            var points = await Task.WhenAll(first, second);
            Assert.Equal([111, 222], points);
            Assert.Equal(111, new SessionPrefs(a, SaveSettings.DefaultCipherKey).Table.Stored("currentPoints"));
            Assert.Equal(222, new SessionPrefs(b, SaveSettings.DefaultCipherKey).Table.Stored("currentPoints"));
        }
        finally
        {
            Directory.Delete(a, recursive: true);
            Directory.Delete(b, recursive: true);
        }
    }

    [Fact]
    public void AFlowThatMadeNoStoreCurrent_IsToldSo_InsteadOfUsingAnotherSessionsStore()
    {
        PrefsStore.Configure(Path.GetTempPath(), SaveSettings.DefaultCipherKey);
        Task<int> elsewhere;
        // a flow that does not inherit this one's store, as another session's thread would not
        using (ExecutionContext.SuppressFlow())
        {
            elsewhere = Task.Run(() => PrefsStore.GetInt("currentPoints"));
        }

        var error = Assert.Throws<InvalidOperationException>(() => elsewhere.GetAwaiter().GetResult());
        Assert.Contains("before Configure", error.Message);
    }
}
