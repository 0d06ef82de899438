namespace WagtailRun.Runtime.Tweening;

/// <summary>Standard easing curves; each maps progress 0..1 to an eased 0..1 (Back overshoots).</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    InBack,
}
