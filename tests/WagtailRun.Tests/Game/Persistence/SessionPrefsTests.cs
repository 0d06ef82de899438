/*
 * Checks that a save store is tied to one session: two stores used at once keep separate tables
 * and files, and a world without a session gets an error, not somebody else's store.
 */
using WagtailRun.Game.Persistence;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>A store belongs to the session that made it: two sessions at once never see each other's table.</summary>
public sealed class SessionPrefsTests
{
    [Fact]
    public async Task TwoSessionsOnTwoThreads_EachReadAndWriteTheirOwnStore()
    {
        var a = Directory.CreateTempSubdirectory("wagtail-session-a-").FullName;
        var b = Directory.CreateTempSubdirectory("wagtail-session-b-").FullName;
        try
        {
            // Makes the two threads meet twice: after both have set their points, and after both
            // have flushed. Each final read thus comes after the other's write, so a shared table
            // would show the wrong number.
            using var bothSet = new Barrier(2);
            int Play(string folder, int points)
            {
                var store = PrefsStore.Open(folder, SaveSettings.DefaultCipherKey);
                store.SetInt("currentPoints", points);
                // both stores are in use at the same moment, each on its own thread
                bothSet.SignalAndWait(TimeSpan.FromSeconds(10));
                store.Flush();
                bothSet.SignalAndWait(TimeSpan.FromSeconds(10));
                return store.GetInt("currentPoints");
            }

            var first = Task.Run(() => Play(a, 111));
            var second = Task.Run(() => Play(b, 222));

            var points = await Task.WhenAll(first, second);
            Assert.Equal([111, 222], points);
            // Opened anew from the folder, so this checks what reached the disk, not the tables in
            // memory.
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
    public void AWorldNoSessionMade_IsToldItHasNoStore_InsteadOfUsingAnotherSessionsStore()
    {
        // A live session has to exist during the failing call, otherwise a store shared across the
        // process would go unnoticed.
        using var session = new GameHarness();
        var error = Assert.Throws<InvalidOperationException>(() => PrefsStore.Of(new World()));
        Assert.Contains("no save store", error.Message);
        Assert.Equal(session.DataDir, PrefsStore.Of(session.World).Prefs.Folder);
    }
}
