/*
 * Measures what a player could see during a run: the hero's size and shadow, the track in view,
 * tiles appearing at the far end, marks shown before strikes, and the shrike against its obstacle.
 * The host loop calls AfterStep, which passes over frames with no main camera or outside play and
 * hands the others to the private helpers, which fill lists and counters. _tileZ, _markX and
 * _striking carry state from one frame to the next, so frames must arrive in run order. Report
 * then reduces the samples to medians and totals.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Predators;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.LookProbe;

/// <summary>Reads each stepped frame of a run as it will be drawn and keeps the figures <see cref="LookReport"/> prints.</summary>
public sealed class FrameProbe : IFrameObserver
{
    /// <summary>
    /// Game screen size in pixels, not the window's; WorldToScreenPoint results are compared with
    /// it.
    /// </summary>
    private readonly int _width, _height;
    private readonly List<float> _heroShare = new();
    private readonly List<Vector2> _heroPixels = new();
    private readonly List<float> _ahead = new();
    private readonly List<float> _heroX = new();
    private readonly List<float> _aheadWorst = new();
    private readonly List<float> _obstacleAhead = new();
    /// <summary>
    /// Each tile's z when last looked at, so that PopIns can tell a jump to the far end from
    /// ordinary movement.
    /// </summary>
    private readonly Dictionary<WagtailRun.Game.Ground.GroundController, float> _tileZ = new();
    public int ReturnedTiles, PoppedTiles;
    // per frame of the run: the x of a readable ground mark of the attacker, NaN when none
    private readonly List<float> _markX = new();
    /// <summary>
    /// One entry per strike, added on its first frame; Offset is NaN when no readable mark was
    /// showing then.
    /// </summary>
    private readonly List<(FALCO_TYPE Kind, float Seconds, float Offset)> _strikes = new();
    private bool _striking;
    public int Airborne, ShadowBelow, ShadowOff, RaptorShadowBelow, RaptorShadowFrames, ShrikeFlight, ShrikeInside;

    public FrameProbe(int width, int height) => (_width, _height) = (width, height);

    public void BeforeStep(GameSession session, float delta) { }

    public void AfterStep(GameSession session, int frame)
    {
        var world = session.World;
        var cam = world.Cameras.Main;
        if (cam == null) return;
        var hub = session.Scene.Hub;
        var player = session.Scene.Player;
        if (GameManager.Of(world).gameStatus != GAME_STATUS.PLAY)
        {
            // Forgetting the strike means one under way when play resumes is recorded as new, and
            // the NaN below ends any streak of marks, so warning time is not counted across the
            // break.
            _striking = false;
            _markX.Add(float.NaN);
            return;
        }
        var runner = player.transform.position;
        if (runner.Y < 0.02f && LookRun.ScreenBounds(cam, player.playerBody.transform, _ => false) is var (min, max))
        {
            // Heights and positions are kept as fractions of the screen, so runs at different
            // sizes compare: 90 px on a 720 px screen gives 0.125.
            _heroShare.Add((max.Y - min.Y) / _height);
            _heroPixels.Add(max - min);
            _heroX.Add(cam.WorldToScreenPoint(runner).X / _width);
        }
        float ahead = TrackAhead(cam, runner);
        _ahead.Add(ahead);
        // beyond where tiles come back there is only bare ground: an obstacle can first be seen there, rising
        _obstacleAhead.Add(MathF.Min(ahead, (WagtailRun.Game.Ground.GroundController.ReentryPosition.Z - runner.Z) / LookRun.RunSpeed));
        PopIns(world, cam);
        // The same measure from the three lane centres, x = 3, 0 and -3, at the runner's own z;
        // the smallest is kept.
        _aheadWorst.Add(MathF.Min(TrackAhead(cam, runner with { X = 3 }), MathF.Min(TrackAhead(cam, runner with { X = 0 }), TrackAhead(cam, runner with { X = -3 }))));
        var shadow = player.transform.Find("Shadow")?.gameObject;
        if (runner.Y > 0.05f)
        {
            Airborne++;
            // A missing or inactive shadow counts as below ground too. ShadowOff is reached only
            // by a visible shadow, when it lies more than 0.1 units from the bird across the
            // ground.
            if (shadow == null || !shadow.activeInHierarchy || LookRun.LowestY(shadow) < 0) ShadowBelow++;
            else if (new Vector2(shadow.transform.position.X - runner.X, shadow.transform.position.Z - runner.Z).Length() > 0.1f) ShadowOff++;
        }
        Attacker(cam, hub.falco);
        (Falcons, Kestrels) = (hub.falco.Falcons, hub.falco.Kestrels);
        Shrike(hub.mozu);
    }

    // the first frame of a tile back at the far end: what of it stands above the ground on screen appeared at once
    private void PopIns(World world, Camera cam)
    {
        foreach (var o in world.Objects)
        {
            if (o.GetComponent<WagtailRun.Game.Ground.GroundController>() is not { } tile) continue;
            float z = tile.transform.position.Z;
            // Only a forward jump of more than 1 unit is a return, say from -10 to 50. A tile met
            // for the first time has no last z, so the opening layout is not counted.
            bool back = _tileZ.TryGetValue(tile, out float last) && z > last + 1;
            _tileZ[tile] = z;
            if (!back) continue;
            ReturnedTiles++;
            bool popped = false;
            foreach (var part in tile.farBgObjects.Concat(tile.obstacles.Where(x => x != null).Select(x => x!)))
                if (part.activeInHierarchy && AboveGroundOnScreen(cam, part.transform))
                    popped = true;
            if (popped) PoppedTiles++;
        }
    }

    /// <summary>
    /// True as soon as one vertex of an active mesh is at least 0.03 units up and within the
    /// screen, edges included; the margin leaves out flat ground pieces.
    /// </summary>
    private bool AboveGroundOnScreen(Camera cam, Transform root)
    {
        foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.gameObject.activeInHierarchy || r.mesh == null) continue;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh.Vertices)
            {
                var w = Vector3.Transform(v, m);
                if (w.Y < 0.03f) continue;
                var s = cam.WorldToScreenPoint(w);
                if (s.X >= 0 && s.X <= _width && s.Y >= 0 && s.Y <= _height) return true;
            }
        }
        return false;
    }

    // how far along the runner's lane the ground stays on screen, in seconds of run
    private float TrackAhead(Camera cam, Vector3 runner)
    {
        // Walks forward in steps of 0.05 units until a ground point leaves the screen. The walk
        // ends near 60 units, so the result tops out at about 8.3 s; it is 0 if the first step is
        // already off screen.
        float z = runner.Z;
        while (z < runner.Z + 60)
        {
            var s = cam.WorldToScreenPoint(new Vector3(runner.X, 0, z + 0.05f));
            if (s.X < 0 || s.X > _width || s.Y < 0 || s.Y > _height) break;
            z += 0.05f;
        }
        return (z - runner.Z) / LookRun.RunSpeed;
    }

    /// <summary>
    /// Adds exactly one _markX entry per call, which lets entries be counted as frames.
    /// </summary>
    private void Attacker(Camera cam, FalcoConroller falco)
    {
        float markX = float.NaN;
        GameObject? mark = null;
        foreach (var r in falco.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var o = r.gameObject;
            if (!o.activeInHierarchy || !LookRun.IsMark(o)) continue;
            // Counts active marks rather than frames: two marks in one frame add two.
            RaptorShadowFrames++;
            if (LookRun.LowestY(o) < 0 && o.transform.position.Y > -0.5f) RaptorShadowBelow++;
            if (LookRun.ScreenBounds(cam, o.transform, _ => false) is not var (min, max)) continue;
            bool onScreen = max.X > 0 && min.X < _width && max.Y > 0 && min.Y < _height;
            // The larger of the mark's width and height counts, so a flat, wide mark can be
            // readable. On a 720 px high screen the 0.02 limit is 14.4 px.
            float share = MathF.Max(max.X - min.X, max.Y - min.Y) / _height;
            // a mark under the ground is hidden by it
            if (onScreen && share >= LookRun.ReadableShare && LookRun.LowestY(o) >= 0)
            {
                markX = o.transform.position.X;
                mark = o;
            }
        }
        _markX.Add(markX);
        bool striking = falco.IsStriking;
        if (striking && !_striking)
        {
            var at = falco.collider.transform.position;
            int n = 0;
            // Counts back from this frame while the mark stayed within InLane of the strike point.
            // With marks at NaN, 3, 3.5, 3.2 and a strike at x = 3, n is 3, or 0.05 s at 60 frames
            // a second.
            for (int i = _markX.Count - 1; i >= 0 && !float.IsNaN(_markX[i]) && MathF.Abs(_markX[i] - at.X) <= LookRun.InLane; i--) n++;
            float offset = mark == null ? float.NaN
                : new Vector2(mark.transform.position.X - at.X, mark.transform.position.Z - at.Z).Length();
            _strikes.Add((falco.falcoType, n / 60f, offset));
        }
        _striking = striking;
    }

    // flight frames where the shrike's body overlaps the obstacle it flies from
    private void Shrike(MozuController mozu)
    {
        if (!mozu.IsFlying || mozu.transform.parent == null) return;
        ShrikeFlight++;
        var bird = WorldBox(mozu.transform, null);
        // The bird hangs under its obstacle, so it is left out here; otherwise the obstacle's box
        // would contain it and every flight frame would overlap.
        var obstacle = WorldBox(mozu.transform.parent, mozu.transform);
        // Boxes that only touch do not count, nor does a frame where either has no mesh to
        // measure. These are axis-aligned boxes, so they can overlap while the meshes themselves
        // do not.
        if (bird is var (bMin, bMax) && obstacle is var (oMin, oMax)
            && bMin.X < oMax.X && bMax.X > oMin.X && bMin.Y < oMax.Y && bMax.Y > oMin.Y && bMin.Z < oMax.Z && bMax.Z > oMin.Z)
            ShrikeInside++;
    }

    private static (Vector3 Min, Vector3 Max)? WorldBox(Transform root, Transform? except)
    {
        // Inverted extremes, so the first vertex sets both corners; any keeps them from being
        // returned when there was none.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var o = r.gameObject;
            if (!o.activeInHierarchy || r.mesh == null || LookRun.IsMark(o) || o.name == "PieceShadow") continue;
            if (except != null && IsUnder(o.transform, except)) continue;
            if (IsCoin(o.transform, root)) continue;
            var m = o.transform.localToWorldMatrix;
            foreach (var v in r.mesh.Vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
                any = true;
            }
        }
        return any ? (min, max) : null;
    }

    /// <summary>
    /// Looks from t up to, but not including, root, so root's own layer or components never make
    /// its parts coins.
    /// </summary>
    private static bool IsCoin(Transform t, Transform root)
    {
        for (var p = t; p != null && p != root; p = p.parent)
            if (p.gameObject.layer == WagtailRun.Game.Player.PlayerController.CoinLayer
                || p.gameObject.GetComponent<WagtailRun.Game.Ground.CoinFolderController>() != null) return true;
        return false;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Overwritten from the attacker's own counts on each playing frame, not added up here, so the
    /// last such frame's values are reported.
    /// </summary>
    public int Falcons, Kestrels;

    /// <summary>
    /// Call after the run: Strikes is the live list, not a copy. HeroPixels is the sample halfway
    /// through recording order, while the float figures go through Median.
    /// </summary>
    public LookReport Report(int windowWidth, int windowHeight, int gameWidth, int gameHeight) => new()
    {
        Falcons = Falcons,
        Kestrels = Kestrels,
        Window = (windowWidth, windowHeight),
        Game = (gameWidth, gameHeight),
        HeroShare = Median(_heroShare),
        HeroPixels = _heroPixels.Count == 0 ? Vector2.Zero : _heroPixels[_heroPixels.Count / 2],
        HeroX = Median(_heroX),
        AheadSeconds = Median(_ahead),
        AheadWorst = Median(_aheadWorst),
        ObstacleAhead = Median(_obstacleAhead),
        ReturnedTiles = ReturnedTiles,
        PoppedTiles = PoppedTiles,
        Airborne = Airborne,
        ShadowBelow = ShadowBelow,
        ShadowOff = ShadowOff,
        RaptorShadowBelow = RaptorShadowBelow,
        RaptorShadowFrames = RaptorShadowFrames,
        Strikes = _strikes,
        ShrikeFlight = ShrikeFlight,
        ShrikeInside = ShrikeInside,
    };

    /// <summary>
    /// Sorts a copy, leaving the samples in frame order. An even count gives the upper of the two
    /// middle values: 1, 2, 3, 4 gives 3. With no samples the result is NaN, which sets it apart
    /// from a measured 0.
    /// </summary>
    private static float Median(List<float> values)
    {
        if (values.Count == 0) return float.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
