namespace WagtailRun.Server.Data;

/// <summary>
/// The counts a rank is summed from, in <c>rank_counts</c>: how many players have a best in each bucket of scores, at
/// three spans (4096 scores, 64, one). The players with a higher score than <c>s</c> are the coarse buckets above s's,
/// then the middle buckets above s's inside its coarse one, then the single scores above s inside its middle one: at
/// most a few hundred counter rows in three range reads, however the scores are spread and however many players there
/// are. Scores are never negative, so a bucket is the score divided by its span.
/// </summary>
public static class RankBuckets
{
    /// <summary>Coarsest first; each span divides the one before it. The counts are made with these spans (migration 3): other spans need a step that counts again.</summary>
    public static readonly IReadOnlyList<long> Spans = [4096, 64, 1];

    /// <summary>The bucket a score counts in at each span, coarsest first.</summary>
    public static IEnumerable<(long Span, long Bucket)> Of(long score) => Spans.Select(span => (span, score / span));

    /// <summary>
    /// For each span, coarsest first, the buckets whose counts together are the players with a score above
    /// <paramref name="score"/>: those after <c>From</c> and before <c>To</c> (both excluded; no end for the coarsest).
    /// </summary>
    public static IEnumerable<(long Span, long From, long? To)> Above(long score)
    {
        for (int i = 0; i < Spans.Count; i++)
        {
            long span = Spans[i];
            long? to = i == 0 ? null : (score / Spans[i - 1] + 1) * (Spans[i - 1] / span);
            yield return (span, score / span, to);
        }
    }

    /// <summary>
    /// The counter changes that take a player's best from <paramref name="old"/> (null: no row yet) to
    /// <paramref name="now"/> (null: the row goes), in one order every writer keeps (span, then bucket) so that two
    /// transactions never wait for each other's counters crosswise.
    /// </summary>
    public static IEnumerable<(long Span, long Bucket, long Change)> Changes(long? old, long? now)
    {
        var changes = new List<(long Span, long Bucket, long Change)>();
        foreach (long span in Spans)
        {
            long? from = old / span, to = now / span;
            if (from == to) continue;
            if (from is long f) changes.Add((span, f, -1));
            if (to is long t) changes.Add((span, t, +1));
        }
        return changes.OrderByDescending(c => c.Span).ThenBy(c => c.Bucket);
    }
}
