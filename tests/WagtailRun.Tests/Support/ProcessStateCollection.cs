namespace WagtailRun.Tests.Support;

/// <summary>
/// Tests that use state the whole process shares (the console's error stream, environment variables, the window
/// and audio library, the display that launched copies of the game open, the file layer's write-fault hook and its
/// disk-full spell) run one at a time, after the tests that run in parallel. So do the classes that count a thread's
/// allocated bytes: while other tests allocate on other threads, those counts have come out above zero with nothing
/// on the counted path allocating. A game session is no reason to join: its state and its save store are its world's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process-wide state";
}
