using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>Turns a coin slowly about the vertical so its face catches the light.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 120f;

    protected override void Update() =>
        transform.localRotation = Transform.Euler(0, Time.Time * DegreesPerSecond % 360f, 0);
}
