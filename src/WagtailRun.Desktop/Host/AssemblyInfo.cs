using System.Runtime.CompilerServices;

// the renderer's math and caches are tested without a window
[assembly: InternalsVisibleTo("WagtailRun.Tests")]
