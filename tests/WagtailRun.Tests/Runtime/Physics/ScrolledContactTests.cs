using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Tests.Support;

namespace WagtailRun.Tests.Runtime.Physics;

/// <summary>
/// Colliders on a scrolling tile are passed over by their last bounds carried along with the tile while they are far
/// from the runner. Anything else that changes under the tile (a turn, a move, a new parent) must still be seen on
/// the frame it happens, and a tile scrolling in must touch on the frame its exact shape first reaches the runner.
/// </summary>
public sealed class ScrolledContactTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new(seed: 1);
    private readonly Probe _runner;
    private readonly Transform _tile;
    private readonly Transform _otherTile;
    private readonly Transform _arm;

    public ScrolledContactTests()
    {
        var log = new List<string>();
        var runner = new GameObject(_world, "runner");
        runner.AddComponent(new ContactBody { radius = 0.5f, height = 1f });
        _runner = runner.AddComponent(new Probe(log, "runner"));

        var folder = new GameObject(_world, "folder").transform;
        _tile = new GameObject("tile", folder).transform;
        _otherTile = new GameObject("other", folder).transform;
        _otherTile.localPosition = new Vector3(0, 0, 0.2f);
        // a long bar beside the lane: x from 1 to 21, clear of the runner until something turns or moves it
        var arm = new GameObject("arm", _tile);
        arm.AddComponent(new BoxCollider { size = new Vector3(20, 1, 1), center = new Vector3(11, 0.5f, 0) });
        _arm = arm.transform;
    }

    private void Scroll(float by)
    {
        var p = _tile.localPosition;
        p.Z -= by;
        _tile.localPosition = p;
    }

    [Theory]
    [InlineData("turned")]
    [InlineData("moved")]
    [InlineData("moved to another tile")]
    public void A_change_under_a_scrolling_tile_is_seen_on_its_frame(string change)
    {
        _tile.localPosition = new Vector3(0, 0, 5);
        for (int i = 0; i < 20; i++)
        {
            Scroll(0.1f);
            _world.Step(Frame);
        }
        Assert.Empty(_runner.Triggers);

        Scroll(0.1f);
        switch (change)
        {
            // along the track now, from the tile back past the runner
            case "turned": _arm.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); break;
            case "moved": _arm.localPosition = new Vector3(-11, 0, -_tile.localPosition.Z); break;
            default: _arm.SetParent(_otherTile, false); _arm.localPosition = new Vector3(-11, 0, 0); break;
        }
        _world.Step(Frame);
        Assert.Single(_runner.Triggers);
    }

    [Fact]
    public void A_tile_scrolling_in_touches_on_the_frame_its_shape_reaches_the_runner()
    {
        // the bar across the lane, its near face at the tile's z - 0.5; the runner's sphere reaches z 0.5
        _arm.localPosition = new Vector3(-11, 0, 0);
        _tile.localPosition = new Vector3(0, 0, 20);
        int touchedAt = -1;
        for (int frame = 1; frame <= 100 && touchedAt < 0; frame++)
        {
            Scroll(0.25f);
            _world.Step(Frame);
            if (_runner.Triggers.Count > 0) touchedAt = frame;
        }
        // 20 - 0.25 * 76 = 1: the faces meet exactly there
        Assert.Equal(76, touchedAt);
    }

    [Fact]
    public void A_box_turned_after_a_near_miss_is_tested_in_its_new_pose()
    {
        // a thin slab beside the runner whose bounds overlap the runner's: only the exact test in box space tells
        var slab = new GameObject(_world, "slab");
        slab.AddComponent(new BoxCollider { size = new Vector3(4, 1, 0.2f) });
        slab.transform.localPosition = new Vector3(1, 0.5f, 1);
        slab.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);    // across the line to the runner
        _world.Step(Frame);
        _world.Step(Frame);
        Assert.Empty(_runner.Triggers);

        slab.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4);   // along it, through the runner
        _world.Step(Frame);
        Assert.Single(_runner.Triggers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sure_miss_is_never_contradicted_by_the_exact_bounds_over_a_long_walk(bool turnedFolder)
    {
        var box = _arm.gameObject.GetComponent<BoxCollider>()!;
        // tiles in a turned and scaled folder scroll along a slanted line
        if (turnedFolder)
        {
            _tile.parent!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            _tile.parent.localScale = new Vector3(1.5f, 1, 0.8f);
        }
        var random = new Random(5);
        int sure = 0;
        _tile.localPosition = new Vector3(0, 0, 15);
        for (int step = 0; step < 5000; step++)
        {
            Scroll(0.05f + 0.3f * random.NextSingle());
            if (_tile.localPosition.Z < -15) _tile.localPosition = new Vector3(0, 0, 15);
            switch (random.Next(40))
            {
                case 0: _arm.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 6.3f * random.NextSingle()); break;
                case 1: _arm.localPosition = new Vector3(4 * random.NextSingle() - 2, 0, 4 * random.NextSingle() - 2); break;
                case 2: _arm.SetParent(_arm.parent == _tile ? _otherTile : _tile, false); break;
            }
            // now and then the shape is made, as the contact pass or the bot would
            if (random.Next(4) == 0) box.WorldBounds();
            float z = 6 * random.NextSingle() - 3;
            var min = new Vector3(-1, 0, z - 0.5f);
            var max = new Vector3(1, 1, z + 0.5f);
            if (!box.SurelyMisses(min, max)) continue;
            sure++;
            var (lo, hi) = ExactBounds(box);
            Assert.True(lo.X > max.X || hi.X < min.X || lo.Y > max.Y || hi.Y < min.Y || lo.Z > max.Z || hi.Z < min.Z,
                $"step {step}: a sure miss, but the bounds {lo}..{hi} touch {min}..{max}");
        }
        Assert.InRange(sure, 500, 5000);
    }

    // worked out from the transform alone, leaving the collider's own made shape as it is
    private static (Vector3, Vector3) ExactBounds(BoxCollider box)
    {
        var m = box.transform.localToWorldMatrix;
        var h = box.size * 0.5f;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = box.center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = Vector3.Transform(corner, m);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return (lo, hi);
    }
}
