using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Scene;
using WagtailRun.Game.Scene.Track;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Game.Scene.Track;

/// <summary>What the player reads off the track: which move a piece asks for, and jump against lane change.</summary>
public sealed class TrackReadingTests
{
    private static IEnumerable<ObstaclePiece> AllPieces() =>
        ObstacleDesigns.Basic.Concat(ObstacleDesigns.Wide).Concat(ObstacleDesigns.Hard).Concat(ObstacleDesigns.Extra)
            .SelectMany(d => d.Pieces);

    public static TheoryData<PieceKind, float, float, float> Pieces()
    {
        var data = new TheoryData<PieceKind, float, float, float>();
        foreach (var (kind, size) in AllPieces().Select(p => (p.Kind, p.Size)).Distinct()) data.Add(kind, size.X, size.Y, size.Z);
        return data;
    }

    [Fact]
    public void Every_piece_keeps_to_one_language_of_height()
    {
        // jump: low and wider than tall; go round: taller than one jump reaches; barriers: beyond one jump, never lower
        foreach (var p in AllPieces())
        {
            switch (p.Kind)
            {
                case PieceKind.Log or PieceKind.Fence or PieceKind.LogStack or PieceKind.Trunk:
                    Assert.True(p.Size.Y <= 1.4f && p.Size.X >= 1.8f * p.Size.Y, $"{p.Kind} {p.Size} should be low and wide");
                    break;
                case PieceKind.Boulder or PieceKind.Bamboo:
                    Assert.True(p.Size.Y >= 3.5f && p.Size.Y >= 1.5f * p.Size.X, $"{p.Kind} {p.Size} should be tall");
                    break;
                default:
                    Assert.True(p.Size.Y >= 3.0f && p.Size.X >= 5f, $"{p.Kind} {p.Size} should be a high wall across lanes");
                    break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_is_drawn_where_it_kills_and_no_bigger(PieceKind kind, float x, float y, float z)
    {
        var size = new Vector3(x, y, z);
        var look = new SceneArt(new World(1, new HeadlessPlatform())).Piece(kind, size);
        var (min, max) = DrawnBounds(look);
        // the lethal box the obstacle builder puts on this piece
        var hitHalf = size * new Vector3(0.86f, 0.94f, 0.8f) * 0.5f;
        var hitMin = new Vector3(-hitHalf.X, 0, -hitHalf.Z);
        var hitMax = new Vector3(hitHalf.X, hitHalf.Y * 2, hitHalf.Z);
        const float slack = 0.08f;
        Assert.True(AtMost(min, hitMin + new Vector3(slack)), $"{kind}: the box kills from {hitMin}, the drawing starts at {min}");
        Assert.True(AtMost(hitMax - new Vector3(slack), max), $"{kind}: the box kills up to {hitMax}, the drawing ends at {max}");
        // what stands in the lanes (a snag off the track's end may rise higher) is no taller or wider than it kills
        var (_, laneMax) = DrawnBounds(look, 3.5f);
        var drawn = max - min;
        Assert.True(drawn.X <= size.X * 1.25f && laneMax.Y <= size.Y * 1.25f && drawn.Z <= size.Z * 1.6f + 0.2f,
            $"{kind}: drawn {drawn}, {laneMax.Y} high in the lanes, looks bigger than the {size} it stands for");
    }

    [Fact]
    public void A_jump_moves_the_bird_up_the_screen_less_than_a_lane_change_does_and_straight_up()
    {
        var (_, rotation) = CameraRig.Pose(Vector3.Zero, CameraRig.Elevation, CameraRig.Yaw);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var jump = new Vector3(0, 3, 0); // the runner's jump power
        var lane = new Vector3(-3, 0, 0);
        float jumpUp = Vector3.Dot(jump, up), laneUp = Vector3.Dot(lane, up);
        Assert.True(jumpUp < 0.75f * laneUp, $"a full jump rises {jumpUp} on screen, a lane {laneUp}");
        Assert.Equal(0, Vector3.Dot(jump, right), 3);
        Assert.True(MathF.Abs(Vector3.Dot(lane, right)) > 0.15f * laneUp, "a lane change should slant, a jump go straight up");
    }

    [Theory]
    [InlineData(540, 960, 1.6f)]
    [InlineData(1080, 1920, 1.6f)]
    [InlineData(768, 1024, 1.6f)]
    [InlineData(1280, 720, 2.0f)]
    [InlineData(1920, 1080, 2.0f)]
    [InlineData(2520, 1080, 2.3f)]
    [InlineData(2560, 1080, 2.3f)]
    // the wider the window the further ahead it sees, up to the bare ground past where tiles come back in
    public void Every_window_shape_sees_its_seconds_ahead_with_the_bird_in_the_first_third_and_no_further_than_the_tiles_reach(int w, int h, float seconds)
    {
        var world = new World(1, new HeadlessPlatform { ScreenWidth = w, ScreenHeight = h });
        world.Input.ScreenSize = new Vector2(w, h);
        var canvas = new GameObject(world, "Canvas").AddComponent<Canvas>();
        var (cam, run, _) = CameraRig.Build(canvas);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Equal(run.transform.position.X, cam.transform.position.X, 3);
        Vector3 Screen(float x, float z) => cam.WorldToScreenPoint(new Vector3(x, 0, z));
        // every lane: the near one (x = 3) sits further right on the screen and sees least ahead
        foreach (float lane in new[] { 3f, 0f, -3f })
        {
            // the bird's tail (1.3 behind it, more as it runs) stays in view in every lane, the bird in the first
            // third, and the seconds of run (0.12 a frame at 60) show ahead of it
            Assert.InRange(Screen(lane, -1.5f).X, 0, w);
            Assert.InRange(Screen(lane, 0).X, 0, w / 3f);
            Assert.InRange(Screen(lane, seconds * 60 * 0.12f).X, 0, w);
        }
        // a tile back in at 15 carries scenery up to 18.75 along, 10 across: what lies past that is never in view
        foreach (float x in new[] { -10f, -6f, 0f, 6f })
        {
            var far = Screen(x, 18.75f);
            Assert.True(far.X > w || far.Y < 0 || far.Y > h, $"({x}, 18.75) shows at {far} of {w}x{h}");
        }
    }

    private static bool AtMost(Vector3 a, Vector3 b) => a.X <= b.X && a.Y <= b.Y && a.Z <= b.Z;

    private static (Vector3 Min, Vector3 Max) DrawnBounds(GameObject look, float withinX = float.MaxValue)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in look.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh!.Vertices)
            {
                var p = Vector3.Transform(v, m);
                if (MathF.Abs(p.X) > withinX) continue;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }
}
