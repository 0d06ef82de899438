namespace WagtailRun.Runtime.Tweening;

/// <summary>Library-wide defaults, read when a tween is made.</summary>
public static class TweenSettings
{
    public const Ease StandardEase = Ease.OutQuad;

    /// <summary>The ease of tweens that name none.</summary>
    public static Ease DefaultEase { get; set; } = StandardEase;
}
