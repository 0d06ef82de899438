/*
 * Checks that sessions and worlds living in one process do not leak into each other, in two ways.
 * Some tests run several at once, on one thread or many, and compare status, cameras, wake-ups or
 * saved files with what each should have alone. Another scans the source for static or
 * thread-bound holders of a current session, with its pattern first tried on sample lines. The
 * comparison of eight sessions relies on seeded games played by the bot, so that a seed gives the
 * same outcome each time.
 */
using System.Text.RegularExpressions;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Persistence;
using WagtailRun.Runtime;
using WagtailRun.Tests.Game.Content;

namespace WagtailRun.Tests.Game;

/// <summary>Two games in one process keep apart: status, cameras, clocks and waits belong to each session and world.</summary>
public sealed class SessionIsolationTests
{
    [Fact]
    public async Task Two_sessions_on_two_threads_each_keep_their_own_status_and_camera()
    {
        using var playing = new GameHarness(seed: 3);
        using var idle = new GameHarness(seed: 4);
        playing.StartRun();
        idle.ToTitle();

        // The third game is made, played and disposed on the worker, and only plain values leave
        // it, since the harness is gone once the lambda returns.
        var onOtherThread = await Task.Run(() =>
        {
            using var third = new GameHarness(seed: 5);
            third.StartRun();
            third.Step(30);
            return (third.Status, third.World.Cameras.Main!.World == third.World);
        });

        Assert.Equal((GAME_STATUS.PLAY, true), onOtherThread);
        Assert.Equal(GAME_STATUS.PLAY, playing.Status);
        Assert.Equal(GAME_STATUS.TITLE, idle.Status);
        Assert.Same(playing.World, playing.World.Cameras.Main!.World);
        Assert.Same(idle.World, idle.World.Cameras.Main!.World);
        Assert.NotSame(playing.World.Cameras.Main, idle.World.Cameras.Main);
    }

    [Fact]
    public void Each_world_keeps_its_own_values_whichever_session_was_made_or_stepped_last()
    {
        // The second game is both made and stepped last. If status were shared, the first would
        // read TITLE here instead of PLAY.
        using var first = new GameHarness(seed: 3);
        using var second = new GameHarness(seed: 4);
        second.ToTitle();
        first.StartRun();
        second.Step();
        Assert.Equal(GAME_STATUS.PLAY, GameManager.Of(first.World).gameStatus);
        Assert.Equal(GAME_STATUS.TITLE, GameManager.Of(second.World).gameStatus);
        Assert.NotSame(AppUtil.Of(first.World), AppUtil.Of(second.World));
    }

    /// <summary>What a session left behind: its state, every file in its folder and its cloud copy, each file by a digest of its bytes.</summary>
    private sealed record Outcome(ulong Hash, int Deaths, string Files, string Cloud);

    // the bot plays until its first death has been saved, then a moment more for the cloud copy to go up
    private const int DeathLimit = 20000;
    private const int AfterDeath = 120;

    /// <summary>
    /// Stops at the first death or at the limit, without failing in the latter case; the test
    /// checks Deaths itself. The steps after it are a fixed number, so equal runs end on the same
    /// frame.
    /// </summary>
    private static void PlayToFirstSavedDeath(GameHarness h)
    {
        for (int i = 0; i < DeathLimit && h.Hub.Deaths == 0; i++) h.Step();
        h.Step(AfterDeath);
    }

    private static Outcome OutcomeOf(GameHarness h)
    {
        // Files are read only once background saves are done, or a digest could catch one half
        // written.
        Assert.True(h.Session.WaitForBackgroundWork(), "a background save never finished");
        // Paths relative to the session's own folder, in ordinal order, make lists from different
        // folders comparable.
        var files = Directory.GetFiles(h.DataDir, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(h.DataDir, f) + " " + Digest(File.ReadAllBytes(f)));
        var cloud = h.Services.Cloud.Data.TryGetValue(SavedGameManager.SavedGameName, out var bytes) ? Digest(bytes) : "none";
        // The files are joined into one string because record equality compares strings by
        // content, but a list only by reference.
        return new Outcome(h.Session.StateHash(), h.Hub.Deaths, string.Join(", ", files), cloud);
    }

    /// <summary>
    /// Twelve hex digits are the first 6 bytes of the hash, enough to tell files apart and short
    /// enough to read in a failure.
    /// </summary>
    private static string Digest(byte[] bytes) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))[..12];

    [Fact]
    public void Eight_sessions_stepped_on_eight_threads_at_once_each_end_as_when_run_alone()
    {
        int[] seeds = [11, 12, 13, 14, 15, 16, 17, 18];
        // The yardstick: each seed is played and disposed before the next begins, so no two of
        // these games overlap.
        var alone = seeds.Select(seed =>
        {
            using var h = new GameHarness(seed: seed, autoplay: true);
            PlayToFirstSavedDeath(h);
            return OutcomeOf(h);
        }).ToList();

        // a server makes its sessions in one place and hands each to a worker thread
        var sessions = seeds.Select(seed => new GameHarness(seed: seed, autoplay: true)).ToList();
        try
        {
            // The barrier holds each thread until all eight are ready, so that the games really
            // run side by side.
            using var start = new Barrier(sessions.Count);
            var errors = new Exception?[sessions.Count];
            var threads = sessions.Select((h, i) => new Thread(() =>
            {
                // An exception that escaped a thread would end the whole test process. Each thread
                // writes only its own slot, so no lock is needed, and the slots are read after
                // Join.
                try
                {
                    start.SignalAndWait();
                    PlayToFirstSavedDeath(h);
                }
                catch (Exception e) { errors[i] = e; }
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            Assert.All(errors, Assert.Null);

            var together = sessions.Select(OutcomeOf).ToList();
            for (int i = 0; i < seeds.Length; i++)
            {
                // Two sessions that never died or saved could match without proving anything, so a
                // death and a save file are required first.
                Assert.True(alone[i].Deaths >= 1, $"seed {seeds[i]} never died");
                Assert.Contains(PrefsStore.SecureSaveName, alone[i].Files);
                Assert.Equal(alone[i], together[i]);
            }
            // Different seeds must leave different files; otherwise equal digests would not show
            // that a session kept its own data.
            Assert.Equal(seeds.Length, alone.Select(o => o.Files).Distinct().Count());
        }
        finally
        {
            foreach (var h in sessions) h.Dispose();
        }
    }

    // state kept beside the world for "the session in use": async-local, thread-local or a static Current
    private static readonly Regex AmbientState = new(@"AsyncLocal<|ThreadLocal<|\[ThreadStatic\]|\bstatic\b[^=;(]*\bCurrent\s*(\{|=>|=|;)");

    /// <summary>
    /// Tries the pattern on known lines, because one that matched nothing would let the source scan
    /// below pass whatever the code held.
    /// </summary>
    [Theory]
    [InlineData("private static readonly AsyncLocal<SessionPrefs?> current = new();", true)]
    [InlineData("[ThreadStatic] private static RoutineScheduler? _stepping;", true)]
    [InlineData("public static SessionState Current => current.Value ??= new SessionState();", true)]
    [InlineData("public static GameManager Of(World world) =>", false)]
    [InlineData("var w = world.Routines.TakeWait();", false)]
    public void TheSourceCheck_TellsAmbientStateFromStateOnTheWorld(string line, bool ambient)
    {
        Assert.Equal(ambient, AmbientState.IsMatch(line));
    }

    /// <summary>
    /// Reads the two projects' source as text, line by line, and reports each match with its path
    /// and line number.
    /// </summary>
    [Fact]
    public void The_runtime_and_the_game_keep_no_session_on_the_side_of_its_world()
    {
        var root = ContentNamesTests.RepoRoot();
        var offences = new List<string>();
        foreach (var project in new[] { "src/WagtailRun.Runtime", "src/WagtailRun.Game" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Join(root, project), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file);
                // The obj folder holds build output, not source kept by hand.
                if (relative.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (AmbientState.IsMatch(lines[i])) offences.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
            }
        }

        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    /// <summary>
    /// Counts how often its endless routine wakes. Each turn asks its own world for a new wait,
    /// which keeps that world's pool in use.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public int Woke;
        protected override void Start() => StartRoutine("wait", Loop());

        private System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(World, 0.05f);
                Woke++;
            }
        }
    }

    [Fact]
    public void Worlds_on_parallel_threads_keep_their_waits_apart()
    {
        // one shared pool of waits would hand the same wait to two worlds at once and lose wake-ups
        var counts = Enumerable.Range(0, 4).AsParallel().WithDegreeOfParallelism(4).Select(_ =>
        {
            // Each world is created and stepped wholly inside its own query item, so worlds share
            // nothing here but what the runtime itself might share.
            var world = new World();
            var waiters = Enumerable.Range(0, 20).Select(i => new GameObject(world, "w" + i).AddComponent<Waiter>()).ToList();
            for (int f = 0; f < 600; f++) world.Step(1f / 60f);
            return (Woke: waiters.Sum(w => w.Woke), Pooled: world.Routines.PooledWaits);
        }).ToList();

        // 10 s of 0.05 s waits (the first frame starts them): every world wakes each waiter the same number of times
        Assert.All(counts, c => Assert.Equal(counts[0].Woke, c.Woke));
        // Twenty waiters hold one wait each at a time, so a pool that reuses them never needs more
        // than 20; at least 1 shows that waits do come back.
        Assert.All(counts, c => Assert.InRange(c.Pooled, 1, 20));
        // 600 frames at 1/60 s make 10 s, or at most 200 waits of 0.05 s per waiter. The lower
        // bound of 190 leaves room for the start and for rounding, giving 3800 to 4000 in all.
        Assert.InRange(counts[0].Woke, 20 * 190, 20 * 200);
    }
}
