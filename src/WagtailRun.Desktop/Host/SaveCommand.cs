namespace WagtailRun.Desktop.Host;

/// <summary>The three things the save command can do.</summary>
public enum SaveCommand
{
    Show,
    Export,
    Import,
}
