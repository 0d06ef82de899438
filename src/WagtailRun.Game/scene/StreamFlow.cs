using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Moves the stream's texture: with the ground while it scrolls, plus the water's own flow, so the stream runs
/// on the title and the score screen too.
/// </summary>
public sealed class StreamFlow : Behaviour
{
    public MeshRenderer? ground;
    public Material? water;
    /// <summary>The water's own speed, uv per second along the track (negative: it flows towards the runner's back).</summary>
    public float Flow = -0.035f;

    private float _last = float.NaN;

    protected override void Update()
    {
        if (water == null) return;
        float along = ground?.sharedMaterial?.GetVector(ShaderProps.Scroll).X ?? 0;
        float speed = along + Flow;
        if (speed == _last) return;
        _last = speed;
        water.SetVector(ShaderProps.Scroll, new Vector4(speed, 0, 0, 0));
    }
}
