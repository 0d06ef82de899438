namespace WagtailRun.Runtime.Tweening;

/// <summary>A tween or a callback at a time on a sequence's timeline.</summary>
internal struct SequenceEntry
{
    public float Position;
    public TweenCore? Child;
    public Action? Callback;
    public bool Fired;
}
