using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Collects flat-shaded low-poly primitives into one <see cref="Mesh"/>.
/// Every primitive is a unit shape inside −0.5..0.5 on each axis, placed by a <see cref="Placement"/>,
/// painted with the current <see cref="Color"/>, mapped with the current <see cref="Uv"/>
/// and written into the triangle list of the current <see cref="Slot"/>.
/// Faces have their own vertices so each face has one normal; triangles wind counter-clockwise
/// seen from outside, so cross(b − a, c − a) points along the normal.
/// </summary>
public sealed class MeshBuilder
{
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly List<Vector3> _positions = new(256);
    private readonly List<Vector3> _normals = new(256);
    private readonly List<Vector2> _uvs = new(256);
    private readonly List<Color32> _colors = new(256);
    private readonly List<List<ushort>> _slots = new() { new List<ushort>(384) };

    // Scratch for one face: local corners, face coordinates, placed corners.
    private readonly Vector3[] _local = new Vector3[64];
    private readonly Vector2[] _face = new Vector2[64];
    private readonly Vector3[] _placed = new Vector3[64];

    public Color32 Color { get; set; } = Color32.White;
    public UvMap Uv { get; set; } = UvMap.Solid(UvRect.Full);

    /// <summary>Material slot (submesh) the next primitives go to.</summary>
    public int Slot { get; set; }

    public int VertexCount => _positions.Count;
    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in _slots) n += s.Count;
            return n / 3;
        }
    }

    /// <summary>Sets colour, uv map and slot in one go, for the parts that follow.</summary>
    public MeshBuilder Paint(Color32 color, UvMap uv, int slot = 0)
    {
        Color = color;
        Uv = uv;
        Slot = slot;
        return this;
    }

    public MeshBuilder AddBox(in Placement p) => AddTaperedBox(p, Vector2.One, Vector2.Zero);

    /// <summary>
    /// A box whose top face (y = +0.5) is scaled by <paramref name="topScale"/> (x, z) and shifted by
    /// <paramref name="topOffset"/> (x, z): wedges of bodies, tails, wings, posts.
    /// </summary>
    public MeshBuilder AddTaperedBox(in Placement p, Vector2 topScale, Vector2 topOffset = default)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -0.5f : 0.5f;
            float z = (i & 2) == 0 ? -0.5f : 0.5f;
            c[i] = new Vector3(x, -0.5f, z);
            c[i + 4] = new Vector3(x * topScale.X + topOffset.X, 0.5f, z * topScale.Y + topOffset.Y);
        }
        var m = p.Matrix;
        var inside = Centroid(c);
        // bottom, top, front (+z), back (−z), right (+x), left (−x)
        Quad(m, inside, c[0], c[1], c[3], c[2]);
        Quad(m, inside, c[4], c[5], c[7], c[6]);
        Quad(m, inside, c[6], c[7], c[3], c[2]);
        Quad(m, inside, c[4], c[5], c[1], c[0]);
        Quad(m, inside, c[5], c[7], c[3], c[1]);
        Quad(m, inside, c[4], c[6], c[2], c[0]);
        return this;
    }

    /// <summary>A low-poly ellipsoid: <paramref name="segments"/> around the y axis, <paramref name="rings"/> bands pole to pole.</summary>
    public MeshBuilder AddEllipsoid(in Placement p, int segments = 8, int rings = 6)
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "An ellipsoid needs at least 3 segments and 2 rings");
        var m = p.Matrix;
        for (var r = 0; r < rings; r++)
        {
            float t0 = (float)r / rings, t1 = (float)(r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                float s0 = (float)s / segments, s1 = (float)(s + 1) / segments;
                var a = SpherePoint(s0, t0); var b = SpherePoint(s1, t0);
                var c = SpherePoint(s1, t1); var d = SpherePoint(s0, t1);
                if (r == 0) Tri(m, Vector3.Zero, a, c, d, new(s0, t0), new(s1, t1), new(s0, t1));
                else if (r == rings - 1) Tri(m, Vector3.Zero, a, b, c, new(s0, t0), new(s1, t0), new(s1, t1));
                else Quad(m, Vector3.Zero, a, b, c, d, new(s0, t0), new(s1, t0), new(s1, t1), new(s0, t1));
            }
        }
        return this;
    }

    /// <summary>
    /// An icosahedron (20 faces) of diameter 1, each corner pushed in or out by up to <paramref name="jitter"/>
    /// of the radius from a fixed seed: stones and leaf clumps that are not all alike, yet the same every run.
    /// </summary>
    public MeshBuilder AddIcosphere(in Placement p, float jitter = 0f, int seed = 0)
    {
        Span<Vector3> v = stackalloc Vector3[12];
        var rnd = jitter > 0 ? new GameRandom(seed) : null;
        for (var i = 0; i < 12; i++)
        {
            float k = rnd == null ? 1f : 1f + rnd.Range(-jitter, jitter);
            v[i] = IcosaCorners[i] * k;
        }
        var m = p.Matrix;
        ReadOnlySpan<byte> f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (var i = 0; i < f.Length; i += 3)
        {
            Vector3 a = v[f[i]], b = v[f[i + 1]], c = v[f[i + 2]];
            Tri(m, Vector3.Zero, a, b, c, FaceOf(a), FaceOf(b), FaceOf(c));
        }
        return this;
    }

    /// <summary>A cone: base circle at y = −0.5, apex at y = +0.5.</summary>
    public MeshBuilder AddCone(in Placement p, int sides = 6, bool cap = true)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides));
        var m = p.Matrix;
        var inside = new Vector3(0, -0.25f, 0);
        var apex = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < sides; i++)
        {
            float s0 = (float)i / sides, s1 = (float)(i + 1) / sides;
            Tri(m, inside, Ring(s0, -0.5f, 1f), Ring(s1, -0.5f, 1f), apex, new(s0, 1), new(s1, 1), new((s0 + s1) * 0.5f, 0));
        }
        if (cap) Cap(m, inside, sides, -0.5f, 1f);
        return this;
    }

    /// <summary>A cylinder (or frustum, with <paramref name="topRadius"/> &lt; 1) from y = −0.5 to +0.5, diameter 1 at the bottom.</summary>
    public MeshBuilder AddCylinder(in Placement p, int sides = 6, float topRadius = 1f, bool caps = true)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides));
        var m = p.Matrix;
        var inside = Vector3.Zero;
        for (var i = 0; i < sides; i++)
        {
            float s0 = (float)i / sides, s1 = (float)(i + 1) / sides;
            Quad(m, inside, Ring(s0, -0.5f, 1f), Ring(s1, -0.5f, 1f), Ring(s1, 0.5f, topRadius), Ring(s0, 0.5f, topRadius),
                new(s0, 1), new(s1, 1), new(s1, 0), new(s0, 0));
        }
        if (caps)
        {
            Cap(m, inside, sides, -0.5f, 1f);
            if (topRadius > 0) Cap(m, inside, sides, 0.5f, topRadius);
        }
        return this;
    }

    /// <summary>A triangular prism: a ridge along z, cross-section corners (−0.5, −0.5), (0.5, −0.5), (0, 0.5).</summary>
    public MeshBuilder AddPrism(in Placement p)
    {
        Vector3 a0 = new(-0.5f, -0.5f, -0.5f), b0 = new(0.5f, -0.5f, -0.5f), c0 = new(0, 0.5f, -0.5f);
        Vector3 a1 = a0 with { Z = 0.5f }, b1 = b0 with { Z = 0.5f }, c1 = c0 with { Z = 0.5f };
        var m = p.Matrix;
        var inside = new Vector3(0, -1f / 6f, 0);
        Tri(m, inside, a0, b0, c0, new(0, 1), new(1, 1), new(0.5f, 0));
        Tri(m, inside, a1, b1, c1, new(0, 1), new(1, 1), new(0.5f, 0));
        Quad(m, inside, a0, b0, b1, a1);
        Quad(m, inside, b0, c0, c1, b1);
        Quad(m, inside, c0, a0, a1, c1);
        return this;
    }

    /// <summary>A ramp: full height at the back (z = −0.5), sloping to the bottom at the front (z = +0.5).</summary>
    public MeshBuilder AddWedge(in Placement p)
    {
        Vector3 b0 = new(-0.5f, -0.5f, -0.5f), b1 = new(0.5f, -0.5f, -0.5f), b2 = new(0.5f, -0.5f, 0.5f), b3 = new(-0.5f, -0.5f, 0.5f);
        Vector3 t0 = new(-0.5f, 0.5f, -0.5f), t1 = new(0.5f, 0.5f, -0.5f);
        var m = p.Matrix;
        var inside = new Vector3(0, -1f / 6f, -1f / 6f);
        Quad(m, inside, b0, b1, b2, b3);
        Quad(m, inside, b0, b1, t1, t0);
        Quad(m, inside, t0, t1, b2, b3);
        Tri(m, inside, b1, b2, t1, new(0, 1), new(1, 1), new(0, 0));
        Tri(m, inside, b0, b3, t0, new(0, 1), new(1, 1), new(0, 0));
        return this;
    }

    /// <summary>A flat n-gon of diameter 1 in the xz plane facing +y (coins, cut ends, water lilies).</summary>
    public MeshBuilder AddDisc(in Placement p, int sides = 8)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides));
        Cap(p.Matrix, new Vector3(0, -1, 0), sides, 0f, 1f);
        return this;
    }

    /// <summary>A unit square in the xy plane facing +z; both ways when <paramref name="doubleSided"/>.</summary>
    public MeshBuilder AddQuad(in Placement p, bool doubleSided = false)
    {
        Vector3 a = new(-0.5f, -0.5f, 0), b = new(0.5f, -0.5f, 0), c = new(0.5f, 0.5f, 0), d = new(-0.5f, 0.5f, 0);
        var m = p.Matrix;
        Quad(m, new Vector3(0, 0, -1), a, b, c, d);
        if (doubleSided) Quad(m, new Vector3(0, 0, 1), a, b, c, d);
        return this;
    }

    /// <summary>Copies everything into a new mesh with one triangle list per slot up to the highest used.</summary>
    public Mesh Build(string name)
    {
        var subMeshes = new ushort[_slots.Count][];
        for (var i = 0; i < _slots.Count; i++) subMeshes[i] = _slots[i].ToArray();
        return new Mesh(name)
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
            Colors = _colors.ToArray(),
            SubMeshes = subMeshes,
        };
    }

    private static readonly Vector3[] IcosaCorners = MakeIcosaCorners();

    private static Vector3[] MakeIcosaCorners()
    {
        float g = (1f + MathF.Sqrt(5f)) * 0.5f;
        var raw = new Vector3[]
        {
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        };
        for (var i = 0; i < raw.Length; i++) raw[i] = Vector3.Normalize(raw[i]) * 0.5f;
        return raw;
    }

    private static Vector3 SpherePoint(float s, float t)
    {
        float theta = t * MathF.PI, phi = s * MathF.Tau;
        float r = MathF.Sin(theta) * 0.5f;
        // Snap the poles so rounding never leaves a sliver.
        if (t <= 0f) return new Vector3(0, 0.5f, 0);
        if (t >= 1f) return new Vector3(0, -0.5f, 0);
        return new Vector3(r * MathF.Sin(phi), MathF.Cos(theta) * 0.5f, r * MathF.Cos(phi));
    }

    private static Vector3 Ring(float s, float y, float radius)
    {
        float phi = s * MathF.Tau;
        return new Vector3(MathF.Sin(phi) * 0.5f * radius, y, MathF.Cos(phi) * 0.5f * radius);
    }

    private static Vector2 FaceOf(Vector3 local) => new(local.Z + 0.5f, 0.5f - local.Y);

    private static Vector3 Centroid(ReadOnlySpan<Vector3> points)
    {
        var sum = Vector3.Zero;
        foreach (var q in points) sum += q;
        return sum / points.Length;
    }

    private void Cap(in Matrix4x4 m, Vector3 inside, int sides, float y, float radius)
    {
        for (var i = 0; i < sides; i++)
        {
            var q = Ring((float)i / sides, y, radius);
            _local[i] = q;
            _face[i] = new Vector2(q.X / radius + 0.5f, q.Z / radius + 0.5f);
        }
        Polygon(m, inside, sides);
    }

    private void Tri(in Matrix4x4 m, Vector3 inside, Vector3 a, Vector3 b, Vector3 c, Vector2 fa, Vector2 fb, Vector2 fc)
    {
        _local[0] = a; _local[1] = b; _local[2] = c;
        _face[0] = fa; _face[1] = fb; _face[2] = fc;
        Polygon(m, inside, 3);
    }

    private void Quad(in Matrix4x4 m, Vector3 inside, Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        Quad(m, inside, a, b, c, d, new(0, 1), new(1, 1), new(1, 0), new(0, 0));

    private void Quad(in Matrix4x4 m, Vector3 inside, Vector3 a, Vector3 b, Vector3 c, Vector3 d,
        Vector2 fa, Vector2 fb, Vector2 fc, Vector2 fd)
    {
        _local[0] = a; _local[1] = b; _local[2] = c; _local[3] = d;
        _face[0] = fa; _face[1] = fb; _face[2] = fc; _face[3] = fd;
        Polygon(m, inside, 4);
    }

    /// <summary>
    /// Emits the convex planar polygon in <see cref="_local"/> as a fan. The winding is chosen in unit space so
    /// the face looks away from <paramref name="inside"/>, and flipped again when the placement mirrors.
    /// </summary>
    private void Polygon(in Matrix4x4 m, Vector3 inside, int n)
    {
        var localNormal = Newell(_local, n);
        var centre = Centroid(_local.AsSpan(0, n));
        bool reverse = Vector3.Dot(localNormal, centre - inside) < 0;
        if (m.GetDeterminant() < 0) reverse = !reverse;
        for (var i = 0; i < n; i++) _placed[i] = Vector3.Transform(_local[i], m);
        var normal = Newell(_placed, n);
        if (reverse) normal = -normal;
        float len = normal.Length();
        if (len < 1e-12f || !float.IsFinite(len)) return; // squashed flat: nothing to see
        normal /= len;
        int start = _positions.Count;
        if (start + n > MaxVertices) throw new InvalidOperationException($"Mesh would exceed {MaxVertices} vertices");
        var slot = SlotList();
        for (var i = 0; i < n; i++)
        {
            int k = reverse ? (n - i) % n : i;
            _positions.Add(_placed[k]);
            _normals.Add(normal);
            _uvs.Add(Uv.Evaluate(_local[k], _placed[k], _face[k]));
            _colors.Add(Color);
        }
        for (var i = 1; i < n - 1; i++)
        {
            slot.Add((ushort)start);
            slot.Add((ushort)(start + i));
            slot.Add((ushort)(start + i + 1));
        }
    }

    private static Vector3 Newell(Vector3[] p, int n)
    {
        var normal = Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            var a = p[i]; var b = p[(i + 1) % n];
            normal.X += (a.Y - b.Y) * (a.Z + b.Z);
            normal.Y += (a.Z - b.Z) * (a.X + b.X);
            normal.Z += (a.X - b.X) * (a.Y + b.Y);
        }
        return normal;
    }

    private List<ushort> SlotList()
    {
        if (Slot < 0) throw new InvalidOperationException("Slot must not be negative");
        while (_slots.Count <= Slot) _slots.Add(new List<ushort>(64));
        return _slots[Slot];
    }
}
