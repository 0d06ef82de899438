namespace WagtailRun.Runtime.Tweening;

/// <summary>The library's fixed defaults. A world's own default ease is <see cref="TweenEngine.DefaultEase"/>.</summary>
public static class TweenSettings
{
    public const Ease StandardEase = Ease.OutQuad;
}
