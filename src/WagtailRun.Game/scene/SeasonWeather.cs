using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Carries the season past the leaves: what falls through the air (blossom petals, autumn leaves, snow), the tint
/// of the ground and the far hills, and the snow lying on the ground in winter. Follows the hub's season step,
/// turning over about a second as the leaves do.
/// </summary>
public sealed class SeasonWeather : Behaviour
{
    public GameController? gc;
    public MeshRenderer? ground;
    public Material? hills;
    public ParticleEffect? weather;

    private int _season = -1;
    private float _snow;
    private Vector4 _tint = Vector4.One, _hillTint = Vector4.One;

    /// <summary>The season a step belongs to, as the leaves keep it: 0 spring, 1 blossom, 2 summer, 3 autumn, 4 winter.</summary>
    public static int SeasonOf(int seasonId) => seasonId switch
    {
        < 2 => 0,
        2 => 1,
        < 6 => 2,
        < 9 => 3,
        _ => 4,
    };

    protected override void Update()
    {
        if (gc == null) return;
        int season = SeasonOf(gc.seasonID);
        if (season != _season)
        {
            _season = season;
            Fall(season);
        }
        float step = MathF.Min(1, World.Time.DeltaTime);
        _snow = Toward(_snow, season == 4 ? 1 : 0, step);
        _tint = Toward(_tint, GroundTint(season), step);
        _hillTint = Toward(_hillTint, HillTint(season), step);
        var mat = ground?.sharedMaterial;
        if (mat != null && (mat.GetFloat(ShaderProps.TextureBlend) != _snow || mat.GetColor(ShaderProps.Color) != _tint))
        {
            mat.SetFloat(ShaderProps.TextureBlend, _snow);
            mat.color = _tint;
        }
        if (hills != null && hills.color != _hillTint) hills.color = _hillTint;
    }

    private void Fall(int season)
    {
        if (weather == null) return;
        // (what, how many a second, colour, size): summer's air stays clear
        var (kind, rate, colour, size) = season switch
        {
            0 => ("petal", 4f, new Color32(255, 236, 244, 235), 0.28f),
            1 => ("petal", 14f, new Color32(255, 190, 216, 245), 0.32f),
            3 => ("petal", 9f, new Color32(226, 96, 40, 245), 0.38f),
            4 => ("snow", 24f, new Color32(255, 255, 255, 235), 0.22f),
            _ => ("petal", 0f, new Color32(255, 255, 255, 0), 0.1f),
        };
        weather.Kind = kind;
        weather.emissionRate = rate;
        weather.startColor = colour;
        weather.endColor = colour with { A = 0 };
        weather.startSize = size;
        weather.endSize = size;
        if (!weather.isEmitting) weather.Play();
    }

    private static Vector4 GroundTint(int season) => season switch
    {
        1 => new Vector4(1.03f, 0.99f, 1.0f, 1),
        2 => new Vector4(0.94f, 1.0f, 0.9f, 1),
        3 => new Vector4(1.08f, 0.97f, 0.8f, 1),
        4 => new Vector4(0.97f, 1.0f, 1.05f, 1),
        _ => Vector4.One,
    };

    private static Vector4 HillTint(int season) => season switch
    {
        2 => new Vector4(0.92f, 1.0f, 0.92f, 1),
        3 => new Vector4(1.3f, 1.0f, 0.75f, 1),
        4 => new Vector4(1.55f, 1.5f, 1.5f, 1),
        _ => Vector4.One,
    };

    private static float Toward(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    private static Vector4 Toward(Vector4 from, Vector4 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step ? to : from + d / len * step;
    }
}
