/*
 * Builds meshes with MeshBuilder and checks the arrays that come out: triangle counts, normals,
 * slots, colours, uvs and the vertex limit. The tests on shape validity hand the built mesh to
 * MeshChecks.AssertValid, then add what only they can know, such as where a shape's inside lies. A
 * builder carries its slot, paint and uv mapping from one part to the next, so those are set
 * before the part they concern. Tests that read fixed vertex positions also rely on parts being
 * appended in call order.
 */
using System.Numerics;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Scene.Models;

/// <summary>The flat-shaded primitive builder: shapes, winding, mirroring, slots, uv mapping, limits.</summary>
public sealed class MeshBuilderTests
{
    private static readonly Placement Unit = new(Vector3.Zero, Vector3.One);

    /// <summary>
    /// The counts hold only for the segment arguments used in Add. An ellipsoid of 8 by 6 has 8 × 4
    /// quads and 16 cap triangles, 64 + 16 = 80; a six-sided cone has 6 sides and a base of 4,
    /// giving 10; a six-sided cylinder has 12 + 4 + 4 = 20.
    /// </summary>
    public static TheoryData<string, int> Primitives => new()
    {
        { "box", 12 }, { "tapered", 12 }, { "ellipsoid", 80 }, { "icosphere", 20 }, { "cone", 10 },
        { "cylinder", 20 }, { "prism", 8 }, { "wedge", 8 }, { "quad", 2 }, { "disc", 6 },
    };

    /// <summary>
    /// Changing a segment count here changes the expected number in Primitives. A kind without a
    /// case adds nothing to the builder, so a new row in Primitives needs a case here too.
    /// </summary>
    private static void Add(MeshBuilder b, string kind, in Placement p)
    {
        switch (kind)
        {
            case "box": b.AddBox(p); break;
            case "tapered": b.AddTaperedBox(p, new Vector2(0.4f, 0.6f), new Vector2(0.1f, -0.2f)); break;
            case "ellipsoid": b.AddEllipsoid(p, 8, 6); break;
            case "icosphere": b.AddIcosphere(p, 0.2f, 7); break;
            case "cone": b.AddCone(p, 6); break;
            case "cylinder": b.AddCylinder(p, 6, 0.7f); break;
            case "prism": b.AddPrism(p); break;
            case "wedge": b.AddWedge(p); break;
            case "quad": b.AddQuad(p); break;
            case "disc": b.AddDisc(p, 8); break;
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_primitive_is_valid_with_outward_faces_even_when_placed_mirrored(string kind, int triangles)
    {
        // The second placement mixes uneven scale with rotation, which bends normals if they are
        // transformed like points. The third is a reflection, which reverses winding unless the
        // builder swaps corners back.
        var placements = new[]
        {
            Unit,
            new Placement(new Vector3(1, 2, 3), new Vector3(0.5f, 2f, 1.5f), new Vector3(30, 45, 60)),
            new Placement(new Vector3(-1, 0, 2), new Vector3(0.7f, 1.2f, 0.4f), new Vector3(10, -70, 20)).MirrorX(),
        };
        foreach (var p in placements)
        {
            var b = new MeshBuilder();
            Add(b, kind, p);
            var mesh = b.Build(kind);
            MeshChecks.AssertValid(mesh);
            Assert.Equal(triangles, mesh.TriangleCount);
            // Flat shapes enclose nothing, so there is no inside to face away from; the validity
            // and count checks above still cover them.
            if (kind is "quad" or "disc") continue;
            // Closed shapes: every face looks away from the shape's centre.
            var centre = Vector3.Transform(Vector3.Zero, p.Matrix);
            // The dot product below must be strictly positive, so the reference point has to lie
            // inside the shape and not on a face. The shift is made in local space before the
            // matrix, so it scales, turns and mirrors with the placement.
            if (kind is "prism" or "wedge" or "cone") centre = Vector3.Transform(new Vector3(0, -0.1f, kind == "wedge" ? -0.1f : 0), p.Matrix);
            var list = mesh.SubMeshes[0];
            for (var t = 0; t < list.Length; t += 3)
            {
                var faceCentre = (mesh.Vertices[list[t]] + mesh.Vertices[list[t + 1]] + mesh.Vertices[list[t + 2]]) / 3;
                // The first corner's normal stands for the whole triangle because AssertValid has
                // already required all three corners to carry the same one.
                Assert.True(Vector3.Dot(mesh.Normals[list[t]], faceCentre - centre) > 0, $"{kind}: triangle {t / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void Quads_and_discs_face_the_way_their_placement_turns_them()
    {
        var b = new MeshBuilder();
        b.AddQuad(Unit);
        b.AddDisc(new Placement(Vector3.Zero, Vector3.One, new Vector3(90, 0, 0)));
        b.AddQuad(Unit, doubleSided: true);
        var mesh = b.Build("flat");
        // Parts are appended in order: the quad's four vertices take indices 0 to 3, so index 4 is
        // the first vertex of the disc.
        Assert.Equal(Vector3.UnitZ, mesh.Normals[0]);
        Assert.True(Vector3.Distance(Vector3.UnitZ, mesh.Normals[4]) < 1e-5f, "a disc turned 90° about x faces +z");
        // Nothing before the double-sided quad faces -z, so a match can only come from its back.
        Assert.Contains(mesh.Normals, n => Vector3.Distance(n, -Vector3.UnitZ) < 1e-5f);
    }

    [Fact]
    public void Parts_go_to_the_slot_set_before_them_and_unused_lower_slots_stay_empty()
    {
        var b = new MeshBuilder();
        // The higher slot is filled first on purpose, to show that submesh order follows the slot
        // number and not the order of the calls.
        b.Slot = 2;
        b.AddBox(Unit);
        b.Slot = 0;
        b.AddPrism(Unit);
        var mesh = b.Build("slots");
        // The highest slot used is 2, so there are three lists, with slot 1 present but empty. A
        // list's position can then double as a material index.
        Assert.Equal(3, mesh.SubMeshes.Length);
        Assert.Equal(8 * 3, mesh.SubMeshes[0].Length);
        Assert.Empty(mesh.SubMeshes[1]);
        Assert.Equal(12 * 3, mesh.SubMeshes[2].Length);
        // All slots index one shared vertex array. The box has 6 faces of 4 vertices and was added
        // first, so it owns 0 to 23 even though it sits in the last slot.
        Assert.All(mesh.SubMeshes[2], i => Assert.True(i < 24, "the box's vertices came first"));
    }

    [Fact]
    public void Colours_and_solid_uvs_are_stamped_on_every_vertex_of_a_part()
    {
        var cell = UvRect.Cell(16, 48, 16, 16, 64, 64);
        var b = new MeshBuilder();
        b.Paint(new Color32(10, 20, 30), UvMap.Solid(cell));
        b.AddCone(Unit, 5);
        var mesh = b.Build("paint");
        Assert.All(mesh.Colors, c => Assert.Equal(new Color32(10, 20, 30), c));
        Assert.All(mesh.Uvs, uv => Assert.Equal(cell.Center, uv));
        // The cell covers columns 16 to 31 and rows 48 to 63, counted from the top. Its centre is
        // at about (24, 56), far enough from the edges that rounding cannot reach a neighbouring
        // cell.
        var (px, py) = UvRect.PixelAt(cell.Center, 64, 64);
        Assert.InRange(px, 16, 31);
        Assert.InRange(py, 48, 63);
    }

    [Fact]
    public void A_projected_picture_maps_top_front_to_the_cells_top_right_as_hosts_sample_it()
    {
        // Hosts sample with v running upwards (v = 1 is pixel row 0), so the top of a side view must land in the cell's top rows.
        var cell = UvRect.Cell(32, 0, 32, 32, 64, 64);
        var b = new MeshBuilder();
        // The projection bounds of -1 to 1 match a box of size 2 exactly, so its corners land on
        // the cell's edges. In the side view z runs across the picture and y runs up it.
        b.Uv = UvMap.Projected(UvMode.Side, cell, new Vector3(-1), new Vector3(1));
        b.AddBox(new Placement(Vector3.Zero, new Vector3(2)));
        var mesh = b.Build("picture");
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var (px, py) = UvRect.PixelAt(mesh.Uvs[i], 64, 64);
            Assert.InRange(px, 32, 63);
            Assert.InRange(py, 0, 31);
            var v = mesh.Vertices[i];
            // The limits leave one pixel of play at each edge: rows 0 to 1 count as top, 30 to 31
            // as bottom, and columns 62 to 63 as front.
            if (v.Y > 0) Assert.True(py <= 1, "top of the part is the top row");
            if (v.Y < 0) Assert.True(py >= 30, "bottom of the part is the bottom row");
            if (v.Z > 0) Assert.True(px >= 62, "front of the part is the right column");
        }
    }

    [Fact]
    public void A_mesh_that_would_pass_ushort_indices_is_refused()
    {
        var b = new MeshBuilder();
        // An ellipsoid of 64 × 64 has 64 × 62 quads and 128 triangles: 16,000 vertices a piece.
        Assert.Throws<InvalidOperationException>(() =>
        {
            // Each piece takes 64 × 62 × 4 + 128 × 3 = 16,256 vertices. Four make 65,024 and still
            // fit under 65,536; the fifth would reach 81,280 and must throw.
            for (var i = 0; i < 5; i++) b.AddEllipsoid(Unit, 64, 64);
        });
        // The largest ushort index is 65,535, so 65,536 vertices are still addressable. Reading
        // the count after the exception shows that the refused piece did not push the builder past
        // that limit.
        Assert.True(b.VertexCount <= ushort.MaxValue + 1);
    }

    [Fact]
    public void A_shape_squashed_flat_leaves_no_degenerate_triangles()
    {
        var b = new MeshBuilder();
        // With no height the four side faces have zero area and must be dropped, while top and
        // bottom keep two triangles each: 2 × 2 = 4.
        b.AddBox(new Placement(Vector3.Zero, new Vector3(1, 0, 1)));
        var mesh = b.Build("flat");
        Assert.Equal(4, mesh.TriangleCount);
        MeshChecks.AssertValid(mesh);
    }

    [Fact]
    public void Building_twice_gives_the_same_mesh()
    {
        // Each call starts from a fresh builder with the same seed, so any difference would come
        // from state kept outside the builder or from unseeded randomness.
        Mesh Make()
        {
            var b = new MeshBuilder();
            b.AddIcosphere(new Placement(new Vector3(1, 2, 3), new Vector3(1, 0.5f, 2), new Vector3(10, 20, 30)), 0.3f, 42);
            b.AddEllipsoid(Unit);
            return b.Build("same");
        }
        var a = Make();
        var c = Make();
        Assert.Equal(a.Vertices, c.Vertices);
        Assert.Equal(a.Normals, c.Normals);
        Assert.Equal(a.Uvs, c.Uvs);
        Assert.Equal(a.SubMeshes[0], c.SubMeshes[0]);
    }

    [Fact]
    public void Placement_mirror_places_the_reflection_of_the_part_through_x_zero()
    {
        var p = new Placement(new Vector3(0.3f, 0.2f, -0.1f), new Vector3(1, 2, 3), new Vector3(20, 35, -15));
        var mirror = p.MirrorX().Matrix;
        foreach (var probe in new[] { new Vector3(0.2f, -0.4f, 0.5f), new Vector3(-0.5f, 0.5f, 0.1f), Vector3.Zero })
        {
            // Mirroring the placement must equal placing the point first and then negating its
            // world x. The off-centre probes would expose a mirror that flipped only the position
            // and left the rotation alone.
            var direct = Vector3.Transform(probe, p.Matrix);
            Assert.True(Vector3.Distance(direct with { X = -direct.X }, Vector3.Transform(probe, mirror)) < 1e-5f);
        }
        // A negative determinant marks a matrix that reverses handedness, which is what tells a
        // reflection from a mere rotation.
        Assert.True(mirror.GetDeterminant() < 0);
        Assert.Equal(Transform.Euler(20, 35, -15), p.Rotation);
    }
}
