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
        // Ctrl+C in the server's terminal reaches its whole process group: the server finishes its runs on it and
        // then closes our input, which is our sign to stop, so the signal itself is not ours to act on
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGINT, context => context.Cancel = true);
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
