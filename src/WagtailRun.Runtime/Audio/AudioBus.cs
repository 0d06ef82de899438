namespace WagtailRun.Runtime;

/// <summary>Where a clip is mixed: each bus has its own level in the mix, ahead of the limiter.</summary>
public enum AudioBus
{
    Music,
    Effects,
    Ui,
}
