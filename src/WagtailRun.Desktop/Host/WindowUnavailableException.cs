namespace WagtailRun.Desktop.Host;

/// <summary>The display answered the probe but the window library still could not open a window on it.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message)
    {
    }
}
