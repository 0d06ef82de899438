using WagtailRun.Server.Data;

namespace WagtailRun.Server.Tests.Data;

/// <summary>Ranks, ties and the rows around a player, read from the band counts, against a plain sort of the same rows.</summary>
public abstract class BoardTests(bool postgres)
{
    [SkippableFact]
    public async Task Every_players_rank_and_neighbours_match_a_plain_sort_of_their_bests()
    {
        using var test = TestDatabase.Create(postgres);
        using var db = Database.For(test.Settings);
        await Migrations.ApplyAsync(db);
        var players = new Players(db, TimeProvider.System);
        var random = new Random(11);
        var best = new Dictionary<Guid, (long Score, long Posted)>();
        var ids = new List<Guid>();
        for (int i = 0; i < 40; i++) ids.Add((await players.SignInAsync($"hash-{i}")).Id);
        await using (var c = await db.OpenAsync())
        {
            // scores across several bands, many ties, and later worse runs that must not lower a best
            for (int post = 0; post < 120; post++)
            {
                var who = ids[random.Next(ids.Count)];
                long score = random.Next(6) * 7 + (random.Next(3) == 0 ? 0 : random.Next(40));
                long posted = 1000 + random.Next(30);
                await using var tx = await Database.BeginAsync(c);
                bool changed = await Boards.RecordAsync(c, tx, db.Engine, Boards.Run, "", who, score, Guid.NewGuid(), posted);
                await tx.CommitAsync();
                bool better = !best.TryGetValue(who, out var old) || score > old.Score;
                Assert.Equal(better, changed);
                if (better) best[who] = (score, posted);
            }
        }
        var sorted = best.OrderByDescending(b => b.Value.Score).ThenBy(b => b.Value.Posted).ThenBy(b => b.Key.ToString(), StringComparer.Ordinal)
            .Select(b => b.Key).ToList();
        var boards = new Boards(db);
        var page = await boards.ReadAsync(Boards.Run, "", 100, 3, null);
        Assert.Equal(sorted.Count, page.Total);
        Assert.Equal(sorted, page.Top.Select(e => e.PlayerId));
        Assert.Equal(Enumerable.Range(1, sorted.Count).Select(r => (long)r), page.Top.Select(e => e.Rank));
        foreach (var who in sorted)
        {
            var mine = await boards.ReadAsync(Boards.Run, "", 1, 3, who);
            int at = sorted.IndexOf(who);
            Assert.Equal(at + 1, mine.Me!.Rank);
            int from = Math.Max(0, at - 3), to = Math.Min(sorted.Count, at + 4);
            Assert.Equal(sorted[from..to], mine.Around.Select(e => e.PlayerId));
            Assert.Equal(Enumerable.Range(from + 1, to - from).Select(r => (long)r), mine.Around.Select(e => e.Rank));
        }
        Assert.Null((await boards.ReadAsync(Boards.Daily, "2027-01-01", 10, 2, sorted[0])).Me);

        Assert.True(await Admin.RemovePlayer.RunAsync(db, sorted[0]));
        var after = await boards.ReadAsync(Boards.Run, "", 100, 0, sorted[1]);
        Assert.Equal((sorted.Count - 1L, 1L), (after.Total, after.Me!.Rank));
        Assert.False(await Admin.RemovePlayer.RunAsync(db, sorted[0]));
    }
}

public sealed class BoardSqliteTests() : BoardTests(postgres: false);

public sealed class BoardPostgresTests() : BoardTests(postgres: true);
