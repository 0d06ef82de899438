namespace WagtailRun.Desktop.Services;

/// <summary>Where the local services report trouble: stderr, one line each, never an exception.</summary>
internal static class ServiceLog
{
    public static void Error(string message) => Console.Error.WriteLine($"wagtail services: {message}");
}
