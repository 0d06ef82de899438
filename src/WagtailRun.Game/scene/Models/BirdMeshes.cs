using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// The part meshes every bird model is made of, each in its part's own space (origin at the pivot),
/// mapped into the <see cref="PlumageAtlas"/> pictures.
/// </summary>
public static class BirdMeshes
{
    public static Mesh Body(BirdShape s)
    {
        var b = new MeshBuilder();
        b.Uv = UvMap.Projected(UvMode.Side, PlumageAtlas.Rect(PlumageCell.Body), -s.BodySize / 2, s.BodySize / 2);
        b.AddEllipsoid(new Placement(Vector3.Zero, s.BodySize), 8, 6);
        return b.Build(s.Name + "_Body");
    }

    /// <summary>Head from the neck pivot: skull, bill (hooked for raptors and shrikes), and the eyes, ringed if asked.</summary>
    public static Mesh Head(BirdShape s, bool hookedBill, bool eyeRing)
    {
        var h = s.HeadSize;
        var centre = new Vector3(0, h.Y * 0.22f, h.Z * 0.26f);
        var b = new MeshBuilder();
        b.Uv = UvMap.Projected(UvMode.Side, PlumageAtlas.Rect(PlumageCell.Head), centre - h / 2, centre + h / 2);
        b.AddEllipsoid(new Placement(centre, h), 8, 5);

        b.Uv = UvMap.Solid(PlumageAtlas.Rect(PlumageCell.Bill));
        var billBase = centre + new Vector3(0, -h.Y * 0.08f, h.Z * 0.5f - 0.012f);
        var billSize = new Vector3(h.X * 0.26f, s.BillLength, h.Y * 0.22f);
        if (hookedBill)
        {
            // A stout base and a tip bent down.
            billSize = new Vector3(h.X * 0.30f, s.BillLength, h.Y * 0.30f);
            b.AddCone(new Placement(billBase + new Vector3(0, 0, s.BillLength * 0.4f), billSize, new Vector3(110, 0, 0)), 4);
        }
        else b.AddCone(new Placement(billBase + new Vector3(0, 0, s.BillLength / 2), billSize, new Vector3(90, 0, 0)), 4);

        float eye = h.X * 0.17f;
        var eyeAt = new Placement(centre + new Vector3(h.X * 0.5f * 0.84f, h.Y * 0.10f, h.Z * 0.22f), new Vector3(eye * 0.9f, eye, eye));
        if (eyeRing)
        {
            b.Uv = UvMap.Solid(PlumageAtlas.Rect(PlumageCell.Accent));
            var ring = eyeAt with { Position = eyeAt.Position - new Vector3(eye * 0.15f, 0, 0), Scale = new Vector3(eye * 0.8f, eye * 1.5f, eye * 1.5f) };
            b.AddBox(ring);
            b.AddBox(ring.MirrorX());
        }
        b.Uv = UvMap.Solid(PlumageAtlas.Rect(PlumageCell.Eye));
        b.AddBox(eyeAt);
        b.AddBox(eyeAt.MirrorX());
        return b.Build(s.Name + "_Head");
    }

    /// <summary>Tail from its base, pointing back (−z), a little wider at the tip.</summary>
    public static Mesh Tail(BirdShape s)
    {
        float w = s.TailWidth, l = s.TailLength;
        var b = new MeshBuilder();
        b.Uv = UvMap.Projected(UvMode.Top, PlumageAtlas.Rect(PlumageCell.Tail), new Vector3(-w * 0.65f, -0.02f, -l), new Vector3(w * 0.65f, 0.02f, 0));
        b.AddTaperedBox(new Placement(new Vector3(0, 0, -l / 2), new Vector3(w, l, 0.018f), new Vector3(-90, 0, 0)), new Vector2(1.25f, 0.6f));
        return b.Build(s.Name + "_Tail");
    }

    /// <summary>A songbird's wing folded along the flank from the shoulder: tip back, chord hanging down.</summary>
    public static Mesh FoldedWing(BirdShape s, bool left)
    {
        float l = s.WingLength, c = s.WingChord, thick = 0.018f;
        var b = new MeshBuilder();
        b.Uv = UvMap.Projected(UvMode.Side, PlumageAtlas.Rect(PlumageCell.Wing), new Vector3(-0.05f, -c, -l), new Vector3(0.05f, 0, 0));
        var p = new Placement(new Vector3(thick / 2, -c / 2, -l / 2), new Vector3(thick, l, c), new Vector3(-90, 0, 0));
        // Tip narrower and raised so the leading edge runs straight back from the shoulder.
        b.AddTaperedBox(left ? p.MirrorX() : p, new Vector2(0.8f, 0.45f), new Vector2(0, 0.275f));
        return b.Build(s.Name + (left ? "_WingL" : "_WingR"));
    }

    /// <summary>
    /// A falcon's long pointed wing in the same folded frame: a broad arm and a hand that narrows to a point
    /// and sweeps back, so the spread wing shows the sickle outline.
    /// </summary>
    public static Mesh PointedWing(BirdShape s, bool left)
    {
        float l = s.WingLength, c = s.WingChord, thick = 0.02f;
        float arm = l * 0.42f, hand = l - arm;
        var b = new MeshBuilder();
        b.Uv = UvMap.Projected(UvMode.Side, PlumageAtlas.Rect(PlumageCell.Wing), new Vector3(-0.05f, -c * 1.3f, -l), new Vector3(0.05f, 0, 0));
        var armAt = new Placement(new Vector3(thick / 2, -c / 2, -arm / 2), new Vector3(thick, arm, c), new Vector3(-90, 0, 0));
        // The hand starts a little behind the leading edge and ends in a point swept towards the trailing edge.
        var handAt = new Placement(new Vector3(thick / 2, -c * 0.45f, -arm - hand / 2 + 0.01f), new Vector3(thick * 0.8f, hand, c * 0.9f), new Vector3(-90, 0, 0));
        b.AddTaperedBox(left ? armAt.MirrorX() : armAt, new Vector2(1f, 0.95f), new Vector2(0, 0.02f));
        b.AddTaperedBox(left ? handAt.MirrorX() : handAt, new Vector2(0.7f, 0.22f), new Vector2(0, -0.28f));
        return b.Build(s.Name + (left ? "_WingL" : "_WingR"));
    }

    /// <summary>How far the hips are above the ground when the body stands at its rest height and lean.</summary>
    public static float LegLength(BirdShape s) =>
        s.BodyHeight + Vector3.Transform(s.Hip, Transform.Euler(-s.BodyPitch, 0, 0)).Y;

    /// <summary>One leg, upright from the hip down to the ground, with three front toes and the hind claw.</summary>
    public static Mesh Leg(BirdShape s, float length) => Legs(s, length, 0f, s.Name + "_Leg");

    /// <summary>Both legs in one mesh, hips <paramref name="spread"/> apart (raptors move them together).</summary>
    public static Mesh Legs(BirdShape s, float length, float spread, string name)
    {
        var b = new MeshBuilder();
        AddLeg(b, s, length, -spread / 2);
        if (spread > 0) AddLeg(b, s, length, spread / 2);
        return b.Build(name);
    }

    private static void AddLeg(MeshBuilder b, BirdShape s, float length, float x)
    {
        b.Uv = UvMap.Solid(PlumageAtlas.Rect(PlumageCell.Leg));
        float shank = MathF.Max(0.014f, s.ToeLength * 0.3f), toe = shank * 0.7f, toeHeight = shank * 0.6f;
        b.AddBox(new Placement(new Vector3(x, -length / 2 + 0.01f, 0), new Vector3(shank, length + 0.02f, shank)));
        var foot = new Vector3(x, -length + toeHeight / 2, 0);
        foreach (var yaw in new[] { -22f, 0f, 22f })
        {
            var q = Transform.Euler(0, yaw, 0);
            b.AddPrism(new Placement(foot + Vector3.Transform(new Vector3(0, 0, s.ToeLength / 2), q), new Vector3(toe, toeHeight, s.ToeLength), q));
        }
        b.Uv = UvMap.Solid(PlumageAtlas.Rect(PlumageCell.Accent));
        b.AddPrism(new Placement(foot + new Vector3(0, 0, -s.HindClawLength / 2), new Vector3(toe * 0.9f, toeHeight * 0.8f, s.HindClawLength)));
    }
}
