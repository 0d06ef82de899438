/*
 * Posts random scores through Boards.RecordAsync and compares the stored bests, ranks, neighbours
 * and counters with a plain model. The first test posts from one connection and keeps its own
 * dictionary of bests; the second races four Database instances over the same players. Both then
 * hand over to BoardCheck, which sorts the rows and recounts the buckets. Subclasses run
 * everything on SQLite and on PostgreSQL.
 */
using WagtailRun.Server.Data;

namespace WagtailRun.Server.Tests.Data;

/// <summary>Ranks, ties and the rows around a player, read from the rank counts, against a plain sort of the same rows.</summary>
public abstract class BoardTests(bool postgres)
{
    /// <summary>Scores a post may claim: near ones (many ties inside one small bucket) or wide ones, on and around every bucket's edges.</summary>
    public static TheoryData<string> Spreads => ["near", "wide"];

    /// <summary>
    /// 64, 4096 and 262,144 are 64 to the first, second and third power. Most other values sit one
    /// below or one above such an edge, where an off-by-one would show.
    /// </summary>
    private static readonly long[] Edges = [0, 1, 63, 64, 65, 127, 4095, 4096, 4097, 8191, 8192, 12_345, 262_143, 262_144];

    /// <summary>
    /// Near scores run from 0 to 74 (35 + 39), and a third of the draws add nothing, which makes
    /// ties common. Wide scores add 0 to 2 to an edge.
    /// </summary>
    private static long Score(string spread, Random random) => spread == "near"
        ? random.Next(6) * 7 + (random.Next(3) == 0 ? 0 : random.Next(40))
        : Edges[random.Next(Edges.Length)] + (random.Next(3) == 0 ? 0 : random.Next(3));

    [SkippableTheory]
    [MemberData(nameof(Spreads))]
    public async Task Every_players_rank_and_neighbours_match_a_plain_sort_of_their_bests(string spread)
    {
        using var test = TestDatabase.Create(postgres);
        using var db = Database.For(test.Settings);
        await Migrations.ApplyAsync(db);
        var players = new Players(db, TimeProvider.System);
        // A fixed seed repeats the same choices on every run, so a failure can be replayed.
        var random = new Random(11);
        var best = new Dictionary<Guid, (long Score, long Posted)>();
        var ids = new List<Guid>();
        for (int i = 0; i < 40; i++) ids.Add((await players.SignInAsync($"hash-{i}")).Id);
        await using (var c = await db.OpenAsync())
        {
            // scores across several buckets, many ties, bests that improve across buckets, and later worse runs that must not lower a best
            for (int post = 0; post < 120; post++)
            {
                var who = ids[random.Next(ids.Count)];
                long score = Score(spread, random);
                // Only 30 possible times, drawn in no order, so equal scores often tie on time too
                // and the id has to decide. A later post may also carry an earlier time.
                long posted = 1000 + random.Next(30);
                // RecordAsync works inside the caller's transaction, so the score row and its
                // counters are committed together or not at all.
                await using var tx = await Database.BeginAsync(c);
                bool changed = await Boards.RecordAsync(c, tx, db.Engine, Boards.Run, "", who, score, Guid.NewGuid(), posted);
                await tx.CommitAsync();
                // Only a strictly higher score counts as better. A player on 64 posted at 1005 who
                // posts 64 again at 1002 keeps the time 1005, and RecordAsync must report no
                // change.
                bool better = !best.TryGetValue(who, out var old) || score > old.Score;
                Assert.Equal(better, changed);
                if (better) best[who] = (score, posted);
            }
        }
        var sorted = best.OrderByDescending(b => b.Value.Score).ThenBy(b => b.Value.Posted).ThenBy(b => b.Key.ToString(), StringComparer.Ordinal)
            .Select(b => b.Key).ToList();
        // The stored rows are checked against the model first, because the next call trusts those
        // rows as its answer.
        Assert.Equal(sorted, await BoardCheck.SortedAsync(db, Boards.Run, ""));
        await BoardCheck.AssertReadsMatchAsync(db, Boards.Run, "");
        var boards = new Boards(db);
        Assert.Null((await boards.ReadAsync(Boards.Daily, "2027-01-01", 10, 2, sorted[0])).Me);

        // Removing the leader must also take its score out of the counters: the second player
        // moves up to rank 1 and the total falls by one. Removing the same player again finds
        // nothing and returns false.
        Assert.True(await Admin.RemovePlayer.RunAsync(db, sorted[0]));
        var after = await boards.ReadAsync(Boards.Run, "", 100, 0, sorted[1]);
        Assert.Equal((sorted.Count - 1L, 1L), (after.Total, after.Me!.Rank));
        Assert.False(await Admin.RemovePlayer.RunAsync(db, sorted[0]));
        await BoardCheck.AssertCountsMatchAsync(db);
    }

    [SkippableFact]
    public async Task Posts_from_several_servers_at_once_keep_every_count_exact()
    {
        using var test = TestDatabase.Create(postgres);
        // The schema is in place before the four servers open, so this race is about posts alone.
        using (var first = Database.For(test.Settings)) await Migrations.ApplyAsync(first);
        // each its own pool of connections, as each server process has
        var servers = Enumerable.Range(0, 4).Select(_ => Database.For(test.Settings)).ToList();
        try
        {
            var players = new Players(servers[0], TimeProvider.System);
            var ids = new List<Guid>();
            for (int i = 0; i < 12; i++) ids.Add((await players.SignInAsync($"hash-{i}")).Id);
            var claimed = new System.Collections.Concurrent.ConcurrentBag<(Guid Player, string Day, long Score)>();
            // the same players' bests raced from every server, on two boards, crossing buckets at every span
            await Task.WhenAll(servers.Select((db, s) => Task.Run(async () =>
            {
                // One generator per task, as Random is not thread-safe. The seeds 100 to 103 fix
                // what each server posts, but not how the posts interleave.
                var random = new Random(100 + s);
                await using var c = await db.OpenAsync();
                for (int post = 0; post < 60; post++)
                {
                    var who = ids[random.Next(ids.Count)];
                    string day = random.Next(2) == 0 ? "" : "2027-01-02";
                    long score = Edges[random.Next(Edges.Length)] + random.Next(2);
                    await using var tx = await Database.BeginAsync(c);
                    await Boards.RecordAsync(c, tx, db.Engine, day.Length == 0 ? Boards.Run : Boards.Daily, day, who, score, Guid.NewGuid(), 1000 + random.Next(5));
                    await tx.CommitAsync();
                    // Added only after the commit, so the bag holds just the scores that were
                    // really stored or compared.
                    claimed.Add((who, day, score));
                }
            })));
            // Read only once all the posting is done: BoardCheck uses several separate queries,
            // which would disagree while rows were still changing.
            await BoardCheck.AssertReadsMatchAsync(servers[1], Boards.Run, "");
            await BoardCheck.AssertReadsMatchAsync(servers[2], Boards.Daily, "2027-01-02");
            // each best is the highest the player claimed there
            await using var check = await servers[3].OpenAsync();
            foreach (var g in claimed.GroupBy(x => (x.Player, x.Day)))
                Assert.Equal(g.Max(x => x.Score), await Database.ScalarLongAsync(check, null,
                    "SELECT score FROM scores WHERE player_id = @p AND day = @d", ("p", g.Key.Player.ToString()), ("d", g.Key.Day)));
        }
        finally
        {
            // This runs before the test database is disposed at the end of the method, so no
            // server still holds connections to it.
            foreach (var db in servers) db.Dispose();
        }
    }
}

public sealed class BoardSqliteTests() : BoardTests(postgres: false);

public sealed class BoardPostgresTests() : BoardTests(postgres: true);
