/*
 * Builds runner models with BirdModelFactory and checks what comes out: the tree of parts, mesh
 * size and validity, shared meshes and materials, painted colours, and the shape numbers that set
 * species apart. Species are the numbers 0 to 6, each in a male and a female version, and
 * EveryModel feeds all 14 pairs to the theories. Pictures are compared as a whole through
 * DifferentPixels, or at one chosen pixel inside an atlas cell. The thresholds leave room for
 * small changes of shape or paint, but the field marks must match their colours exactly.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Scene.Models;

/// <summary>The seven runner models: their parts, their one shared material, their plumage and their builds.</summary>
public sealed class BirdModelTests
{
    private static readonly string[] Parts = { "Head", "Tail", "WingL", "WingR", "LegL", "LegR" };

    private readonly World _world = GameWorld.Create(1);

    public static TheoryData<int, bool> EveryModel()
    {
        var data = new TheoryData<int, bool>();
        for (var s = 0; s < 7; s++) { data.Add(s, false); data.Add(s, true); }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryModel))]
    public void Every_model_has_its_parts_under_the_body_and_one_shared_bird_material(int species, bool female)
    {
        var factory = new BirdModelFactory(_world);
        var model = factory.Build(species, female);
        var body = model.transform.Find("Body");
        Assert.NotNull(body);
        Assert.NotNull(body!.gameObject.GetComponent<MeshRenderer>());
        foreach (var part in Parts) Assert.NotNull(body.Find(part));

        var material = factory.MaterialFor(species, female);
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        // Seven renderers are the body itself and the six names in Parts, so an extra drawn piece
        // fails here as well as a missing one.
        Assert.Equal(7, renderers.Count);
        Assert.All(renderers, r => Assert.Same(material, r.sharedMaterial));
        Assert.Equal("Bird", material.Shader);
        Assert.Equal(0f, material.GetFloat("_TextureBlend"));
        Assert.Equal(1f, material.GetFloat("_ColorBlend"));
        var main = material.GetTexture("_MainTex");
        var second = material.GetTexture("_SecondTex");
        Assert.NotNull(main);
        Assert.NotNull(second);
        Assert.True(main!.PointFilter);
        // Two separate textures are not enough: more than 40 pixels must differ clearly, or a
        // blend from one to the other could not be seen.
        Assert.True(DifferentPixels(main, second!) > 40, "the second plumage must show");

        var rig = model.GetComponent<BirdRig>();
        Assert.NotNull(rig);
        // IsType demands exactly BirdPoser and returns it cast. Its species must match the
        // model's, because BirdPoser.Evaluate takes the species number and gives different tail
        // movement for it.
        Assert.Equal(species, Assert.IsType<BirdPoser>(rig!.Poser).Species);
        Assert.Same(body, rig.Part(BirdPart.Body));
    }

    [Theory]
    [MemberData(nameof(EveryModel))]
    public void Every_model_is_a_valid_low_poly_passerine_standing_on_the_ground_facing_forward(int species, bool female)
    {
        var model = new BirdModelFactory(_world).Build(species, female);
        // The validity check also returns the triangle count of the whole tree, which the next
        // line holds between 150 and 400.
        int triangles = MeshChecks.AssertValidTree(model);
        Assert.InRange(triangles, 150, 400);

        var (min, max) = MeshChecks.WorldBounds(model);
        // The lowest point of the resting model must lie within 0.005 of y = 0. A longer leg
        // without a higher body would push the feet through the ground and fail here.
        Assert.InRange(min.Y, -0.005f, 0.005f);
        Assert.InRange(max.Z - min.Z, 0.6f, 0.8f);
        var head = model.transform.Find("Body")!.Find("Head")!.position;
        var tail = model.transform.Find("Body")!.Find("Tail")!.position;
        // The two part origins are compared rather than the bounds, since the bounds would be the
        // same for a bird built back to front.
        Assert.True(head.Z > tail.Z, "the bill points along +z");
    }

    [Fact]
    public void Copies_share_meshes_and_material_while_each_sex_has_its_own_material()
    {
        var factory = new BirdModelFactory(_world);
        var a = factory.Build(2, false);
        var b = factory.Build(2, false);
        var f = factory.Build(2, true);
        var ra = a.GetComponentsInChildren<MeshRenderer>();
        var rb = b.GetComponentsInChildren<MeshRenderer>();
        // Pairing by index works because both copies have the same tree and so list their
        // renderers in the same order.
        for (var i = 0; i < ra.Count; i++) Assert.Same(ra[i].mesh, rb[i].mesh);
        Assert.Same(ra[0].sharedMaterial, rb[0].sharedMaterial);
        // Male and female must not share a material, or a blend set for one sex would show on the
        // other.
        Assert.NotSame(ra[0].sharedMaterial, f.GetComponentsInChildren<MeshRenderer>()[0].sharedMaterial);
        // Setting the blend on the shared material reaches every part of the bird.
        ra[0].sharedMaterial!.SetFloat("_TextureBlend", 1f);
        // The blend was written through copy a and is read through copy b, so changing a shared
        // material changes the other birds that hold it too.
        Assert.All(rb, r => Assert.Equal(1f, r.sharedMaterial!.GetFloat("_TextureBlend")));
    }

    [Fact]
    public void Main_plumages_differ_between_all_species_and_between_the_sexes()
    {
        for (var s = 0; s < 7; s++)
        {
            // The sexes need only 40 differing pixels while two species need 600, since a female
            // may keep most of the male's pattern.
            Assert.True(DifferentPixels(BirdModelFactory.Texture(s, false, false), BirdModelFactory.Texture(s, true, false)) > 40,
                $"species {s}: the female must look duller");
            // Starting at s + 1 compares each pair of species once, 21 pairs in all, and never a
            // species with itself.
            for (var o = s + 1; o < 7; o++)
                Assert.True(DifferentPixels(BirdModelFactory.Texture(s, false, false), BirdModelFactory.Texture(o, false, false)) > 600,
                    $"species {s} and {o} look alike");
        }
    }

    // Field marks read back from the painted pictures (s across, t down in each cell).
    [Theory]
    [InlineData(0, PlumageCell.Head, 0.85f, 0.41f, "#1C1C1E")] // white wagtail: black eye-stripe
    [InlineData(0, PlumageCell.Head, 0.60f, 0.55f, "#F4F4F2")] // white face
    [InlineData(0, PlumageCell.Tail, 0.5f, 0.05f, "#F4F4F2")] // white outer tail feathers
    [InlineData(1, PlumageCell.Head, 0.60f, 0.30f, "#F4F4F2")] // japanese wagtail: white eyebrow
    [InlineData(1, PlumageCell.Head, 0.60f, 0.55f, "#141416")] // black face
    [InlineData(2, PlumageCell.Body, 0.15f, 0.80f, "#F5D21E")] // grey wagtail: lemon vent
    [InlineData(2, PlumageCell.Head, 0.80f, 0.80f, "#18181A")] // black throat of the breeding male
    [InlineData(3, PlumageCell.Head, 0.60f, 0.10f, "#F5DC2E")] // citrine: yellow crown
    [InlineData(3, PlumageCell.Head, 0.20f, 0.75f, "#1A1A1C")] // black half-collar
    [InlineData(4, PlumageCell.Body, 0.85f, 0.48f, "#1E1C18")] // forest wagtail: breast band
    [InlineData(5, PlumageCell.Head, 0.75f, 0.70f, "#C2583A")] // pipit: brick-red throat
    [InlineData(6, PlumageCell.Body, 0.50f, 0.90f, "#E46A8A")] // longclaw: rosy belly
    [InlineData(6, PlumageCell.Body, 0.85f, 0.48f, "#1A1614")] // black necklace
    public void Field_marks_are_where_the_parts_show_them(int species, PlumageCell cell, float s, float t, string hex)
    {
        var texture = BirdModelFactory.Texture(species, false, false);
        var (x, y, w, h) = PlumageAtlas.Pixels(cell);
        // s and t are fractions of the cell, scaled to its size and cut to whole pixels. In a cell
        // 64 pixels wide, s = 0.85 gives 54.4 and so column 54, counted from the cell's left edge
        // x.
        var pixel = texture.GetPixel(x + (int)(s * w), y + (int)(t * h));
        // The match is exact, so a sample point has to lie inside a flat patch of colour; moving a
        // mark's edge across it breaks the row.
        Assert.Equal(Color32.Hex(hex), pixel);
    }

    [Fact]
    public void Builds_set_the_species_apart()
    {
        var tails = Enumerable.Range(0, 7).Select(s => BirdShapes.Get(s).TailLength).ToArray();
        // IndexOf gives the first match, so a lower-numbered species with an equal tail would be
        // found instead and fail the test, while a tie with a higher number would pass.
        Assert.Equal(2, Array.IndexOf(tails, tails.Max()));
        var hips = Enumerable.Range(0, 7).Select(s => BirdMeshes.LegLength(BirdShapes.Get(s))).ToArray();
        Assert.Equal(6, Array.IndexOf(hips, hips.Max()));
        Assert.Equal(5, Array.IndexOf(hips, hips.Min()));
        var pitch = Enumerable.Range(0, 7).Select(s => BirdShapes.Get(s).BodyPitch).ToArray();
        Assert.Equal(3, Array.IndexOf(pitch, pitch.Max()));
        var claws = Enumerable.Range(0, 7).Select(s => BirdShapes.Get(s).HindClawLength).ToArray();
        Assert.Equal(6, Array.IndexOf(claws, claws.Max()));
        Assert.True(BirdShapes.Get(4).WagSideways);
        // Together with the line above, a count of one means that species 4 alone wags sideways.
        Assert.Equal(1, Enumerable.Range(0, 7).Count(s => BirdShapes.Get(s).WagSideways));
    }

    [Fact]
    public void Plumage_painting_is_repeatable()
    {
        for (var s = 0; s < 7; s++)
        {
            // Only the name differs between the two calls. The pixel arrays are compared element
            // by element, so any unseeded randomness in the painter would show.
            var a = PlumagePainter.Paint(PlumageBook.For(s, true, true), "a", 5);
            var b = PlumagePainter.Paint(PlumageBook.For(s, true, true), "b", 5);
            Assert.Equal(a.Pixels, b.Pixels);
        }
    }

    [Fact]
    public void Unknown_species_are_refused()
    {
        // 7 is the first number past the last species and -1 the last before the first, so both
        // ends of the range are tried.
        Assert.Throws<ArgumentOutOfRangeException>(() => new BirdModelFactory(_world).Build(7, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BirdModelFactory(_world).MaterialFor(-1, false));
    }

    /// <summary>
    /// Counts the pixels whose red, green and blue differences add up to more than 24; alpha is not
    /// looked at. Differences of 10, 8 and 6 make 24 and do not count, while 10, 8 and 7 make 25
    /// and do.
    /// </summary>
    private static int DifferentPixels(Texture2D a, Texture2D b)
    {
        int n = 0;
        // The loop follows the length of a, so b needs at least as many pixels or the index runs
        // out of range.
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            var p = a.Pixels[i]; var q = b.Pixels[i];
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) n++;
        }
        return n;
    }
}
