using WagtailRun.Desktop.Host;
using WagtailRun.Game.Replay;
using WagtailRun.ReplayMutants;

namespace WagtailRun.Tests.Game.Replay;

/// <summary>
/// A few hundred crafted replays from a seeded mutator (scripts/replay-fuzz.sh plays thousands of them through the
/// built program): each is refused in one line, or reads and plays with no exception from the reader or the game.
/// </summary>
public sealed class ReplayMutantTests(ReplayBases bases) : IClassFixture<ReplayBases>
{
    private const int Cases = 300;
    // the part of a long mutant that is played: the changes are in the first few thousand frames
    private const int FramesPlayed = 5000;

    [Fact]
    public void Crafted_replays_are_refused_in_one_line_or_play_cleanly()
    {
        var mutator = new ReplayMutator(seed: 20260116, bases.All);
        int refused = 0, played = 0;
        for (int i = 0; i < Cases; i++)
        {
            var mutant = mutator.Next();
            var read = ReplayFile.Decode(mutant.File, ReplayFiles.CurrentVersion);
            if (read.Replay == null)
            {
                Assert.True(read.Reason.Length is > 0 and < 240 && !read.Reason.Any(char.IsControl), $"case {i} ({mutant.What}): \"{read.Reason}\"");
                refused++;
                continue;
            }
            var report = bases.Play(read.Replay, Math.Min(read.Replay.Frames, FramesPlayed));
            Assert.True(report.Exceptions == 0, $"case {i} ({mutant.What}): the game threw {report.Exceptions} times");
            played++;
        }
        // the mutator reaches both sides, or the test checks little
        Assert.True(refused > Cases / 3 && played > Cases / 20, $"{refused} refused, {played} played");
    }
}
