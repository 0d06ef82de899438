using System.Numerics;

namespace WagtailRun.Desktop.Rendering;

/// <summary>Values every world shader gets once a frame: light, camera, fog.</summary>
internal struct FrameUniforms
{
    public Vector3 TowardsLight;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public float Wrap;
    public Vector3 CameraPosition;
    public Vector3 CameraForward;
    /// <summary>Fog start depth, end depth, strength.</summary>
    public Vector3 Fog;
    public Vector3 FogColor;
    public Vector3 VeilColor;
}
