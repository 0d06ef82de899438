using System.Runtime.CompilerServices;

// the save folder's file handling is tested through its internal pieces
[assembly: InternalsVisibleTo("WagtailRun.Tests")]
