using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>Swings a coin slowly to and fro about the vertical, so its face keeps catching the light and the eye.</summary>
public sealed class Spinner : Behaviour
{
    public float Swing = 50f;
    public float Rate = 2.2f;

    protected override void Update()
    {
        // coins along a line swing out of step, which reads as a ripple
        float phase = transform.parent != null ? transform.parent.localPosition.Z * 0.8f : 0;
        transform.localRotation = Transform.Euler(0, 90 + Swing * MathF.Sin(Time.Time * Rate + phase), 0);
    }
}
