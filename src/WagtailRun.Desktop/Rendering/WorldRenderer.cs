using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using WagtailRun.Game.Content;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Rendering;
using GameMaterial = WagtailRun.Runtime.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// Draws the world as its main camera (<see cref="VirtualCameraRegistry.Main"/>) sees it into the current target: opaque meshes batched by
/// shader and material, the sky gradient behind them, transparent meshes far to near, then particles. Needs a GL context;
/// call <see cref="Draw"/> inside BeginTextureMode (or BeginDrawing), before the UI.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    // resources untouched this long are released
    private const long SweepEvery = 600;
    private const long UnusedFrames = 1200;

    private readonly ShaderLibrary _shaders;
    private readonly GpuMeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly ParticlePass _particles;
    private readonly List<DrawItem> _opaque = new(512);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly List<(RlMesh Mesh, Matrix4x4 Model)> _drawn = new(512);
    private ulong[] _keys = new ulong[512];
    private int[] _order = new int[512];
    private readonly HashSet<string> _unknownShaders = new();
    private readonly GroundScroll _scroll = new();
    private readonly HazardOutlines _outlines = new();
    private readonly DeathStill _still = new();
    private readonly HazardOutlines _heroRim = new(new Vector4(0.12f, 0.09f, 0.07f, 1f), HazardOutlines.HeroRimWidth);
    private readonly Func<uint, bool> _isLive;
    private readonly TextWriter _log;
    private Camera3D _dummyCamera = new(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);
    private GameMaterial? _skyMaterial;
    private long _frame;

    public WorldRenderer(TextWriter? log = null)
    {
        _log = log ?? Console.Error;
        _shaders = new ShaderLibrary();
        _meshes = new GpuMeshCache(Stats, _log);
        _textures = new TextureCache(Stats);
        _particles = new ParticlePass();
        _isLive = _meshes.IsLive;
    }

    public SceneLighting Lighting { get; } = new();
    public RenderStats Stats { get; } = new();

    /// <summary>The world-to-clip matrix of the last frame, in the row-vector layout of <see cref="Camera.WorldToClip"/>.</summary>
    public Matrix4x4 LastWorldToClip { get; private set; } = Matrix4x4.Identity;

    public void Draw(World world, int width, int height)
    {
        _frame++;
        Stats.BeginFrame();
        _scroll.BeginFrame(_frame, world.Time.DeltaTime);
        var cam = world.Cameras.Main;
        if (cam == null || cam.gameObject.IsDestroyed || !cam.gameObject.activeInHierarchy)
        {
            Raylib.ClearBackground(ToColor(Lighting.Horizon));
            return;
        }

        var worldToClip = cam.WorldToClip;
        LastWorldToClip = worldToClip;
        var camPos = cam.transform.position;
        var camForward = cam.transform.forward;
        _outlines.Enabled = WagtailRun.Game.Settings.SettingsKeeper.Find(world)?.Current.ColourSafeHazards == true;
        Collect(world, Frustum.FromWorldToClip(worldToClip), camPos, camForward);

        var (top, bottom) = SkyColors(cam);
        Raylib.ClearBackground(top);

        var fogColor = Vector3.Lerp(ToVector(top), ToVector(bottom), 0.6f);
        var frame = new FrameUniforms
        {
            TowardsLight = Lighting.TowardsLight,
            LightColor = Lighting.LightColor,
            Ambient = Lighting.Ambient,
            Wrap = Lighting.Wrap,
            CameraPosition = camPos,
            CameraForward = camForward,
            Fog = new Vector3(Lighting.FogStart, Lighting.FogEnd, Lighting.FogStrength),
            FogColor = fogColor,
            VeilColor = Lighting.VeilColor,
        };
        _shaders.SetFrame(frame);

        Begin3D(worldToClip);
        DrawList(_opaque);
        DrawSky(top, bottom, worldToClip);
        // after the sky, which would cover a rim that writes no depth
        _outlines.Draw(_shaders, _textures, _scroll, _frame, Stats);
        _heroRim.Draw(_shaders, _textures, _scroll, _frame, Stats);
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            DrawList(_transparent);
            Rlgl.EnableDepthMask();
        }
        if (_still.RunnerOnTop.Count > 0)
        {
            Rlgl.DisableDepthTest();
            DrawList(_still.RunnerOnTop);
            Rlgl.EnableDepthTest();
        }
        Stats.Particles = _particles.Draw(cam, Stats);
        End3D();

        if (_frame % SweepEvery == 0)
        {
            _meshes.Sweep(_frame, UnusedFrames);
            _textures.Sweep(_frame, UnusedFrames);
        }
    }

    /// <summary>
    /// Keeps each frame's mesh draws in the order they were drawn (sorted), for <see cref="CopyDraws"/>; off in play.
    /// </summary>
    internal bool KeepsDrawOrder { get; set; }

    /// <summary>
    /// Copies this frame's mesh draws (part, model matrix in Raylib's layout) for the bare-loop benchmark: in the order
    /// they were drawn when <see cref="KeepsDrawOrder"/> is on, so a loop that replays them meets the same overdraw.
    /// </summary>
    internal void CopyDraws(List<(RlMesh Mesh, Matrix4x4 Model)> into)
    {
        into.Clear();
        if (KeepsDrawOrder)
        {
            into.AddRange(_drawn);
            return;
        }
        foreach (var d in _opaque) into.Add((d.Mesh, d.Model));
        foreach (var d in _transparent) into.Add((d.Mesh, d.Model));
    }

    /// <summary>Whether a mesh part from <see cref="CopyDraws"/> is still on the GPU.</summary>
    internal bool IsUploaded(RlMesh part) => _meshes.IsLive(part.VaoId);

    public void Dispose()
    {
        _particles.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _shaders.Dispose();
    }

    private void Collect(World world, in Frustum frustum, Vector3 camPos, Vector3 camForward)
    {
        _opaque.Clear();
        _transparent.Clear();
        _drawn.Clear();
        _outlines.Clear();
        _heroRim.Clear();
        _skyMaterial = null;
        _particles.Clear();
        _still.BeginFrame(world);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            // UI pieces with meshes (text backgrounds) are the UI renderer's to draw
            if (!obj.activeInHierarchy || obj.GetComponent<WagtailRun.Runtime.UI.UiRect>() != null) continue;
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is MeshRenderer r) Add(r, frustum, camPos, camForward);
                else if (component is ParticleEffect effect) _particles.Add(effect);
            }
        }
        if (_still.Frozen)
        {
            _still.AddTo(_opaque, _transparent, _isLive);
            if (_outlines.Enabled) _still.AddRims(_outlines, _isLive);
        }
    }

    private void Add(MeshRenderer renderer, in Frustum frustum, Vector3 camPos, Vector3 camForward)
    {
        if (renderer.Hidden) return;
        var materials = renderer.sharedMaterials;
        if (materials.Length == 0) return;
        if (materials[0].Shader == "Sky")
        {
            _skyMaterial = materials[0];
            return;
        }
        var mesh = renderer.mesh;
        if (mesh == null) return;
        Stats.Renderers++;

        var model = renderer.transform.localToWorldMatrix;
        var gpu = _meshes.Get(mesh, _frame);
        if (gpu == null) return;
        var center = Vector3.Transform(gpu.Center, model);
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(), new Vector3(model.M21, model.M22, model.M23).LengthSquared()),
            new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        if (!frustum.Intersects(center, gpu.Radius * scale))
        {
            Stats.Culled++;
            return;
        }

        float depth = Vector3.Dot(center - camPos, camForward);
        var rlModel = Matrix4x4.Transpose(model);
        bool hazard = _outlines.Enabled && HazardOutlines.IsHazard(renderer.transform);
        // after a crash only the runner is drawn live; the rest is the still of the run's last frame
        bool inRun = _still.Keeping || _still.Frozen;
        bool runner = inRun && _still.IsRunner(renderer.transform);
        bool keep = inRun && !runner;
        if (keep && _still.Frozen) return;
        var parts = gpu.Parts;
        for (int s = 0; s < parts.Length; s++)
        {
            if (parts[s].VaoId == 0) continue;
            var material = materials[Math.Min(s, materials.Length - 1)];
            var kind = KindOf(material);
            if (kind == ShaderKind.Sky) continue;
            int materialKey = RuntimeHelpers.GetHashCode(material);
            bool transparent = kind == ShaderKind.LitTransparent || material.RenderQueue >= 2500;
            var item = new DrawItem
            {
                Mesh = parts[s],
                Program = _shaders[kind],
                Material = material,
                Model = rlModel,
                SortKey = transparent ? DrawKeys.Transparent(materialKey, depth) : DrawKeys.Opaque(kind, materialKey, depth),
            };
            if (transparent) _transparent.Add(item);
            else _opaque.Add(item);
            if (keep) _still.Keep(item, transparent);
            else if (runner && _still.Frozen && !transparent)
                _still.RunnerOnTop.Add(item with { SortKey = DrawKeys.Transparent(materialKey, depth) });
            if (hazard && !transparent)
            {
                _outlines.Add(item, center, gpu.Radius * scale);
                if (keep) _still.KeepHazard(item, center, gpu.Radius * scale);
            }
            // the runner always has a thin rim of its own, so it reads on every ground
            if (runner && !transparent) _heroRim.Add(item, center, gpu.Radius * scale);
        }
    }

    /// <summary>
    /// An unknown name comes back from FromName as Lit, so Lit under any other name is what marks
    /// it as unknown.
    /// </summary>
    private ShaderKind KindOf(GameMaterial material)
    {
        var kind = ShaderKinds.FromName(material.Shader);
        if (kind == ShaderKind.Lit && material.Shader != "Lit" && _unknownShaders.Add(material.Shader))
            _log.WriteLine($"Unknown shader \"{material.Shader}\" on material \"{material.Name}\"; drawing it as Lit.");
        // a transparent queue on an opaque shader still needs the alpha-keeping variant
        if (kind == ShaderKind.Lit && material.RenderQueue >= 2500) kind = ShaderKind.LitTransparent;
        return kind;
    }

    private void DrawList(List<DrawItem> items)
    {
        int n = items.Count;
        if (_keys.Length < n)
        {
            _keys = new ulong[n * 2];
            _order = new int[n * 2];
        }
        var all = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < n; i++)
        {
            _keys[i] = all[i].SortKey;
            _order[i] = i;
        }
        _keys.AsSpan(0, n).Sort(_order.AsSpan(0, n));
        for (int i = 0; i < n; i++)
        {
            ref readonly var d = ref all[_order[i]];
            if (d.Program.Bind(d.Material, _textures, _scroll, _frame)) Stats.MaterialBinds++;
            Raylib.DrawMesh(d.Mesh, d.Program.Material, d.Model);
            if (KeepsDrawOrder) _drawn.Add((d.Mesh, d.Model));
            Stats.DrawCalls++;
            Stats.Triangles += d.Mesh.TriangleCount;
        }
    }

    /// <summary>
    /// The sky gradient as a screen-filling quad at the far end of the depth range, drawn after the opaque
    /// world: pixels the world already covers fail the depth test early, which software GL rewards.
    /// </summary>
    private static void DrawSky(Color top, Color bottom, in Matrix4x4 worldToClip)
    {
        const float FarDepth = 0.9999f;
        // Flushes what is already batched, which would otherwise be drawn with the identity
        // matrices set next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        // The colour holds until the next call, so the two lower corners get the bottom colour,
        // the two upper ones the top colour, and the GPU blends between them.
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(-1, -1, FarDepth);
        Rlgl.Vertex3f(1, -1, FarDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1, 1, FarDepth);
        Rlgl.Vertex3f(-1, 1, FarDepth);
        Rlgl.End();
        // The quad is only queued until this flush, so it must come before the depth mask and the
        // projection are put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(worldToClip));
    }

    private void Begin3D(in Matrix4x4 worldToClip)
    {
        // BeginMode3D saves the target's 2D projection and turns on depth; then our camera replaces its matrices.
        // Raylib multiplies column vectors, our matrices row vectors: each goes in transposed.
        Raylib.BeginMode3D(_dummyCamera);
        // The whole world-to-clip matrix goes in as the projection, which is why the model-view
        // stays identity.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(worldToClip));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // our models are made in a left-handed frame; both windings must show
        Rlgl.DisableBackfaceCulling();
    }

    private static void End3D()
    {
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Each end of the gradient is chosen by itself: the sky material's named property first, then
    /// its general colour, then the camera's background for the top or the lighting's horizon for
    /// the bottom.
    /// </summary>
    private (Color Top, Color Bottom) SkyColors(Camera cam)
    {
        var top = cam.backgroundColor;
        var bottom = Lighting.Horizon;
        if (_skyMaterial != null)
        {
            if (_skyMaterial.HasProperty(ShaderProps.TopColor)) top = _skyMaterial.GetColor32(ShaderProps.TopColor);
            else if (_skyMaterial.HasProperty(ShaderProps.Color)) top = _skyMaterial.GetColor32(ShaderProps.Color);
            if (_skyMaterial.HasProperty(ShaderProps.HorizonColor)) bottom = _skyMaterial.GetColor32(ShaderProps.HorizonColor);
            else if (_skyMaterial.HasProperty(ShaderProps.Color2)) bottom = _skyMaterial.GetColor32(ShaderProps.Color2);
        }
        return (ToColor(top), ToColor(bottom));
    }

    /// <summary>
    /// Drops the source alpha, so the clear and the sky are opaque.
    /// </summary>
    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, (byte)255);

    private static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
