using System.Numerics;
using Raylib_cs;
using WagtailRun.Game;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Player;
using WagtailRun.Game.Predators;
using WagtailRun.Runtime;
using GameMaterial = WagtailRun.Runtime.Rendering.Material;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// The colour-safe look: obstacles and birds of prey get a dark rim, so they stand out by shape and not by colour
/// alone. Each hazard part is drawn again, grown about its centre, in flat ink without writing depth, then once
/// more as it is, so only the rim of the grown copy shows.
/// </summary>
internal sealed class HazardOutlines
{
    /// <summary>Rim width in world units, the same on small and large hazards.</summary>
    public const float RimWidth = 0.09f;
    /// <summary>The runner's own rim, always on: thin, so the bird keeps its shape, and dark, so it parts from snow and gravel alike.</summary>
    public const float HeroRimWidth = 0.045f;

    private readonly List<DrawItem> _items = new(64);
    private readonly List<DrawItem> _grown = new(64);
    private readonly GameMaterial _ink;
    private readonly float _rim;

    /// <summary>Rims of <paramref name="rim"/> world units in <paramref name="ink"/>; by default the colour-safe hazards' dark one.</summary>
    public HazardOutlines(Vector4? ink = null, float rim = RimWidth)
    {
        _ink = new GameMaterial("Unlit", "HazardOutline") { color = ink ?? new Vector4(0.05f, 0.05f, 0.08f, 1f) };
        _rim = rim;
    }

    public bool Enabled { get; set; }
    public int Count => _items.Count;

    public void Clear()
    {
        _items.Clear();
        _grown.Clear();
    }

    /// <summary>An obstacle, or a part of a bird of prey, by what drives it; the coins an obstacle carries are not.</summary>
    public static bool IsHazard(WagtailRun.Runtime.Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var o = p.gameObject;
            if (o.layer == PlayerController.CoinLayer || o.GetComponent<CoinFolderController>() != null) return false;
            if (o.GetComponent<ObstacleController>() != null || o.GetComponent<FalcoConroller>() != null
                || o.GetComponent<MozuController>() != null) return true;
        }
        return false;
    }

    /// <summary>Takes one opaque part of a hazard; <paramref name="centre"/> and <paramref name="radius"/> are its world bounds.</summary>
    public void Add(in DrawItem item, Vector3 centre, float radius)
    {
        _items.Add(item);
        float grow = 1f + _rim / MathF.Max(radius, 0.25f);
        // model matrices are kept in Raylib's (column) layout; grow about the centre in our row layout, then back
        var model = Matrix4x4.Transpose(item.Model);
        var around = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(grow) * Matrix4x4.CreateTranslation(centre);
        var grown = item;
        grown.Model = Matrix4x4.Transpose(model * around);
        _grown.Add(grown);
    }

    public void Draw(ShaderLibrary shaders, TextureCache textures, GroundScroll scroll, long frame, RenderStats stats)
    {
        if (_items.Count == 0) return;
        var ink = shaders[ShaderKind.Unlit];
        Rlgl.DisableDepthMask();
        ink.Bind(_ink, textures, scroll, frame);
        foreach (var d in _grown)
        {
            Raylib.DrawMesh(d.Mesh, ink.Material, d.Model);
            stats.DrawCalls++;
        }
        Rlgl.EnableDepthMask();
        // the hazard itself over its rim; its depth is already in the buffer and equal depths pass
        foreach (var d in _items)
        {
            if (d.Program.Bind(d.Material, textures, scroll, frame)) stats.MaterialBinds++;
            Raylib.DrawMesh(d.Mesh, d.Program.Material, d.Model);
            stats.DrawCalls++;
        }
    }
}
