namespace WagtailRun.Game;

public static class AppConst
{
    /// <summary>True reads the mouse instead of touches; the desktop host turns it on when no touch screen is in use.</summary>
    public static bool IsEditor
    {
        get => SessionState.Current.IsEditor;
        set => SessionState.Current.IsEditor = value;
    }
}
