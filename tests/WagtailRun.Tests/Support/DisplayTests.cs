namespace WagtailRun.Tests.Support;

/// <summary>
/// The mark on tests that open a window. scripts/test.sh runs them in a test process of their own, on a virtual
/// display when there is none, so a crash in the window library cannot stop the other tests.
/// </summary>
public static class DisplayTests
{
    public const string Trait = "Needs";
    public const string Value = "Display";
    /// <summary>
    /// The mark on window tests that open the game's own window in the test process. The window library takes one
    /// window a process: these run in a process apart from the pixel tests' shared hidden window.
    /// </summary>
    public const string OwnWindowTrait = "Window";
    public const string OwnWindowValue = "Own";
    public const string NoDisplay = "No X display opens here: run these tests through scripts/test.sh, which starts a virtual display.";
}
