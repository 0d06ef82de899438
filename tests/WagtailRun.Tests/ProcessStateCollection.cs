namespace WagtailRun.Tests;

/// <summary>
/// Tests that use state the whole process shares (the save store, the console's error stream, environment
/// variables, the window and audio library, the display that launched copies of the game open) run one at a time,
/// after the tests that run in parallel. So do the classes that count a thread's allocated bytes: while other tests
/// allocate on other threads, those counts have come out above zero with nothing on the counted path allocating.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process-wide state";
}
