using WagtailRun.Desktop.Rendering;
using WagtailRun.Game.Core;
using WagtailRun.Tests.Game;
using RlMesh = Raylib_cs.Mesh;

namespace WagtailRun.Tests.Desktop.Rendering;

/// <summary>After a crash the world is drawn as it stood in the run's last frame, the runner alone live, until the next run.</summary>
public sealed class DeathStillTests
{
    private static DrawItem Item(uint vao) => new() { Mesh = new RlMesh { VaoId = vao }, Program = null!, Material = null! };

    [Fact]
    public void The_last_run_frame_is_held_from_the_crash_to_the_next_run_and_never_after_a_menu()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Seconds(0.5f);
        var still = new DeathStill();
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        List<uint> Drawn()
        {
            opaque.Clear();
            transparent.Clear();
            still.AddTo(opaque, transparent, _ => true);
            return opaque.Concat(transparent).Select(d => d.Mesh.VaoId).ToList();
        }

        still.BeginFrame(h.World);
        Assert.True(still.Keeping);
        Assert.False(still.Frozen);
        still.Keep(Item(1), false);
        still.Keep(Item(2), true);
        // the next run frame keeps its own draws, not the last one's as well
        still.BeginFrame(h.World);
        still.Keep(Item(3), false);
        still.Keep(Item(4), true);

        h.Hub.PlayerDead("Obstacle");
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        for (int i = 0; i < 3; i++)
        {
            still.BeginFrame(h.World);
            Assert.True(still.Frozen, $"score frame {i}");
            Assert.False(still.Keeping);
            Assert.Equal([3u, 4u], Drawn());
        }
        // a mesh the renderer has let go of is not drawn from the still
        opaque.Clear();
        transparent.Clear();
        still.AddTo(opaque, transparent, vao => vao != 3);
        Assert.Equal([4u], transparent.Concat(opaque).Select(d => d.Mesh.VaoId));

        // to the title: nothing held; and the score screen's status reached from there holds nothing either
        GameManager.Of(h.World).gameStatus = GAME_STATUS.TITLE;
        still.BeginFrame(h.World);
        Assert.False(still.Frozen);
        GameManager.Of(h.World).gameStatus = GAME_STATUS.PAUSE;
        still.BeginFrame(h.World);
        Assert.False(still.Frozen);
    }

    [Fact]
    public void The_runner_its_shadow_and_its_tumble_stay_live_and_the_track_does_not()
    {
        using var h = new GameHarness();
        h.StartRun();
        var still = new DeathStill();
        still.BeginFrame(h.World);
        Assert.True(still.IsRunner(h.Player.playerBody.transform));
        Assert.True(still.IsRunner(h.Player.transform.Find("Shadow")!));
        Assert.False(still.IsRunner(h.Hub.groundFolder));
        Assert.False(still.IsRunner(h.Hub.falco.transform));
        // the crash tumbles a copy of the bird: that copy is the runner in the still
        h.DeadlyAtRunner();
        h.StepUntil(GAME_STATUS.PAUSE, 30);
        still.BeginFrame(h.World);
        Assert.True(still.Frozen);
        var copy = h.Player.tumble!.Copy!;
        Assert.True(copy.activeInHierarchy);
        Assert.True(still.IsRunner(copy.transform));
    }

    [Fact]
    public void The_still_keeps_the_last_run_frames_hazard_rims_and_drops_them_with_the_frame()
    {
        using var h = new GameHarness();
        h.StartRun();
        var still = new DeathStill();
        var rims = new HazardOutlines();
        int Rims(Func<uint, bool> uploaded)
        {
            rims.Clear();
            still.AddRims(rims, uploaded);
            return rims.Count;
        }

        still.BeginFrame(h.World);
        still.KeepHazard(Item(1), System.Numerics.Vector3.Zero, 1f);
        // the next run frame's hazards replace the last one's
        still.BeginFrame(h.World);
        still.KeepHazard(Item(2), System.Numerics.Vector3.Zero, 1f);
        still.KeepHazard(Item(3), System.Numerics.Vector3.Zero, 1f);

        h.Hub.PlayerDead("Obstacle");
        still.BeginFrame(h.World);
        Assert.True(still.Frozen);
        Assert.Equal(2, Rims(_ => true));
        Assert.Equal(1, Rims(vao => vao != 2));
        // off the still (the title), nothing is held to rim
        GameManager.Of(h.World).gameStatus = GAME_STATUS.TITLE;
        still.BeginFrame(h.World);
        h.StartRun();
        still.BeginFrame(h.World);
        Assert.Equal(0, Rims(_ => true));
    }
}
