/*
 * Tests the arithmetic of RankBuckets without a database. Of lists the buckets a score falls in,
 * Above gives the bucket ranges to sum for a rank, and Changes gives the counter updates when a
 * best moves.
 */
using WagtailRun.Server.Data;

namespace WagtailRun.Server.Tests.Data;

public sealed class RankBucketsTests
{
    private static readonly long[] Scores = [0, 0, 1, 5, 63, 63, 64, 65, 127, 128, 4095, 4096, 4096, 4097, 4160, 8191, 8192, 12_345, 262_144, 300_001];

    [Theory]
    [InlineData(0)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(4095)]
    [InlineData(4096)]
    [InlineData(4159)]
    [InlineData(12_345)]
    [InlineData(300_001)]
    [InlineData(999_999)]
    public void The_buckets_above_a_score_count_exactly_the_higher_scores(long score)
    {
        var counts = Scores.SelectMany(RankBuckets.Of).GroupBy(b => b).ToDictionary(g => g.Key, g => (long)g.Count());
        // Both ends of a range are exclusive, and a null To leaves it open. For 4096 the sum must
        // be 7: the two scores equal to it are left out.
        long summed = RankBuckets.Above(score).Sum(range => counts
            .Where(c => c.Key.Span == range.Span && c.Key.Bucket > range.From && (range.To == null || c.Key.Bucket < range.To))
            .Sum(c => c.Value));
        Assert.Equal(Scores.Count(s => s > score), summed);
    }

    [Theory]
    [InlineData(null, 5L)]
    [InlineData(5L, null)]
    [InlineData(5L, 6L)]
    [InlineData(63L, 64L)]
    [InlineData(100L, 9000L)]
    [InlineData(7L, 7L)]
    public void A_change_of_best_moves_one_count_per_span_it_crosses_in_the_writers_one_order(long? old, long? now)
    {
        var changes = RankBuckets.Changes(old, now).ToList();
        // applied to the counts of the old best, they give those of the new one
        var counts = (old is long o ? RankBuckets.Of(o) : []).ToDictionary(b => b, _ => 1L);
        foreach (var (span, bucket, change) in changes) counts[(span, bucket)] = counts.GetValueOrDefault((span, bucket)) + change;
        Assert.Equal((now is long n ? RankBuckets.Of(n) : []).Order(), counts.Where(c => c.Value != 0).Select(c => c.Key).Order());
        // A count outside 0 to 1 would mean a bucket was added twice or taken away without having
        // been filled.
        Assert.All(counts.Values, v => Assert.InRange(v, 0, 1));
        // Widest span first, then ascending bucket. Writers that lock counter rows in one shared
        // order cannot deadlock over them.
        Assert.Equal(changes.OrderByDescending(c => c.Span).ThenBy(c => c.Bucket), changes);
    }
}
