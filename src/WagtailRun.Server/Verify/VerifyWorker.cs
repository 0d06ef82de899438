using System.Text.Json;

namespace WagtailRun.Server.Verify;

/// <summary>
/// The verifier process (<c>WagtailRun.Server verify-worker</c>): plays replays from its input one at a time and
/// answers each with one line, until its input ends. The game's own output is kept off the answer stream.
/// </summary>
public static class VerifyWorker
{
    public static int Run(TimeSpan cpuCap)
    {
        using var input = Console.OpenStandardInput();
        using var output = Console.OpenStandardOutput();
        using var answers = new StreamWriter(output) { AutoFlush = true };
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        while (WorkerProtocol.Read(input) is { } replay)
        {
            PlayOutcome outcome;
            try
            {
                outcome = ReplayPlayer.Play(replay, cpuCap);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                outcome = new PlayOutcome { Problem = Problems.Failed, Reason = e.GetType().Name };
            }
            answers.WriteLine(JsonSerializer.Serialize(outcome, WorkerJson.Default.PlayOutcome));
        }
        return 0;
    }
}
