namespace WagtailRun.Tests.Desktop.Rendering;

/// <summary>
/// The one hidden window the pixel tests share: the window library opens one window a process, and closing and
/// opening it again takes the test host down.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HiddenWindow : ICollectionFixture<OffscreenRenderer>
{
    public const string Name = "Hidden window";
}
