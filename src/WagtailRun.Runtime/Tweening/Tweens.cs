namespace WagtailRun.Runtime.Tweening;

/// <summary>The tween engine of a world, for code that holds the world rather than the engine.</summary>
public static class Tweens
{
    public static TweenEngine Of(World world) => world.Tweens;
}
