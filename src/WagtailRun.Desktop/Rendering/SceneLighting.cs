using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Desktop.Rendering;

/// <summary>The one warm light, the soft ambient, the fog and the sky's horizon colour. Tune on screen.</summary>
public sealed class SceneLighting
{
    private Vector3 _towardsLight = Vector3.Normalize(new Vector3(0.45f, 0.85f, -0.35f));

    /// <summary>Direction from the scene towards the light, world space.</summary>
    public Vector3 TowardsLight
    {
        get => _towardsLight;
        set => _towardsLight = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitY;
    }

    public Vector3 LightColor { get; set; } = new(0.62f, 0.57f, 0.48f);
    public Vector3 Ambient { get; set; } = new(0.50f, 0.53f, 0.58f);
    /// <summary>0 is plain Lambert; higher lets light wrap round into the shade for a softer look.</summary>
    public float Wrap { get; set; } = 0.35f;

    /// <summary>Fog by depth along the view: starts, is full, and how strong full is.</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 90f;
    public float FogStrength { get; set; } = 0.6f;

    public Color32 Horizon { get; set; } = Color32.Hex("#F3E3C3");
    /// <summary>Colour of a bird that is still veiled.</summary>
    public Vector3 VeilColor { get; set; } = new(0.30f, 0.34f, 0.42f);
}
