using WagtailRun.Desktop.Host;
using WagtailRun.Game.Replay;
using WagtailRun.ReplayMutants;

namespace WagtailRun.Tests.Game.Replay;

/// <summary>
/// Every count and length in a replay file set to its largest value and just past what is there: each is refused in
/// one line, and nothing the reader allocates for it comes near what the field asked for. Counts this thread's
/// allocated bytes, so it runs apart from the tests that run in parallel.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ReplayLengthTests(ReplayBases bases) : IClassFixture<ReplayBases>
{
    /// <summary>More than the unpacked frames may take, far less than a length field can ask for.</summary>
    private const long AllocationLimit = ReplayLimits.MaxFrameBytes + 8L * 1024 * 1024;

    [Fact]
    public void Each_count_and_length_at_its_largest_or_past_the_end_is_refused_without_its_allocation()
    {
        foreach (var replay in bases.All)
        {
            var file = ReplayFile.Encode(replay);
            var spans = ReplaySpans.OfFile(file);
            foreach (var span in spans.Where(s => s.Kind is SpanKind.Length or SpanKind.StringLength))
            {
                int left = file.Length - ReplaySeal.Size - span.End;
                foreach (long value in new long[] { int.MaxValue, uint.MaxValue, left + 1, -1, int.MinValue })
                {
                    if (span.Kind == SpanKind.StringLength && value < 0) continue;
                    var value32 = span.Kind == SpanKind.Length ? BitConverter.GetBytes((int)value) : InterestingValues.SevenBit(value);
                    var changed = ReplaySeal.Seal([.. file.AsSpan(0, span.Offset), .. value32, .. file.AsSpan(span.End, file.Length - ReplaySeal.Size - span.End)]);

                    long before = GC.GetAllocatedBytesForCurrentThread();
                    var read = ReplayFile.Decode(changed, ReplayFiles.CurrentVersion);
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

                    Assert.True(read.Replay == null, $"{span.Name} = {value}: read as a replay");
                    Assert.True(read.Reason.Length is > 0 and < 240 && !read.Reason.Any(char.IsControl), $"{span.Name} = {value}: \"{read.Reason}\"");
                    Assert.True(allocated < AllocationLimit + changed.Length, $"{span.Name} = {value}: {allocated} bytes allocated");
                }
            }
        }
    }

    [Fact]
    public void Frames_claiming_the_largest_unpacked_size_allocate_no_more_than_it()
    {
        var replay = bases.Recorded;
        // the packed frames are a deflate bomb: a small file that unpacks past the limit
        var bomb = new byte[ReplayLimits.MaxFrameBytes + 1];
        var file = ReplayFile.Encode(replay with { FrameBytes = bomb, Frames = replay.Frames, Run = null });
        var spans = ReplaySpans.OfFile(file);
        var raw = spans.Single(s => s.Name == "frames raw length");
        BitConverter.TryWriteBytes(file.AsSpan(raw.Offset), ReplayLimits.MaxFrameBytes);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var read = ReplayFile.Decode(ReplaySeal.Reseal(file), ReplayFiles.CurrentVersion);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(read.Replay);
        Assert.Contains("unpack to more than", read.Reason);
        Assert.True(file.Length < ReplayLimits.MaxFrameBytes / 50, $"{file.Length} bytes packed");
        Assert.True(allocated < AllocationLimit, $"{allocated} bytes allocated");
    }
}
