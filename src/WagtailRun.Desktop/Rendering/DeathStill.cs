using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Game.Player;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// Holds the picture of the run's last frame after a crash: the track clears its obstacles, coins and birds the
/// moment the run ends, but the player should still see what hit them while the score card comes up. Each run frame
/// keeps a copy of what was drawn but the runner; from the crash until the next run (or the title) that copy is drawn
/// in place of the world, and only the runner, its shadow and the effects move. Nothing in the game is kept or changed.
/// </summary>
internal sealed class DeathStill
{
    private readonly List<DrawItem> _opaque = new(512);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly List<(DrawItem Item, Vector3 Centre, float Radius)> _hazards = new(64);
    private Transform? _runner;
    private bool _hasFrame;

    /// <summary>The copy is drawn this frame in place of everything but the runner.</summary>
    public bool Frozen { get; private set; }
    /// <summary>This frame is a run frame: what is drawn but the runner is kept.</summary>
    public bool Keeping { get; private set; }
    public int Count => _opaque.Count + _transparent.Count;

    /// <summary>
    /// The runner's opaque parts in a held frame, keyed back to front: drawn once more over the still without the
    /// depth test, so the bird that crashed into an obstacle is not hidden inside it.
    /// </summary>
    public List<DrawItem> RunnerOnTop { get; } = new(16);

    /// <summary>Decides this frame's part from the game's status: keep during a run, hold after its crash, neither elsewhere.</summary>
    public void BeginFrame(World world)
    {
        // a world not composed for the game (a renderer's test scene) has no runs
        var status = world.Module<GameManager>()?.gameStatus ?? GAME_STATUS.TITLE;
        bool keeping = status == GAME_STATUS.PLAY;
        // a run that ends goes from PLAY to PAUSE, the score screen's status, and stays there until the next run
        Frozen = status == GAME_STATUS.PAUSE && _hasFrame && (Frozen || Keeping);
        Keeping = keeping;
        RunnerOnTop.Clear();
        if (Keeping)
        {
            _opaque.Clear();
            _transparent.Clear();
            _hazards.Clear();
            _hasFrame = true;
        }
        else if (!Frozen) _hasFrame = false;
        if (Keeping || Frozen) _runner ??= world.Find(Tags.Player)?.transform;
        // the crash tumbles a copy of the bird, made beside the runner rather than under it
        _tumble = Frozen ? _runner?.gameObject.GetComponent<DeathTumble>()?.Copy?.transform : null;
    }

    private Transform? _tumble;

    /// <summary>True for the runner's own parts (bird, shadow, the tumbling copy of a crash), which stay live in the still.</summary>
    public bool IsRunner(Transform t)
    {
        if (_runner == null) return false;
        for (var p = t; p != null; p = p.parent)
            if (p == _runner || p == _tumble) return true;
        return false;
    }

    /// <summary>Keeps one of this run frame's draws that is not the runner's.</summary>
    public void Keep(in DrawItem item, bool transparent)
    {
        if (transparent) _transparent.Add(item);
        else _opaque.Add(item);
    }

    /// <summary>Keeps one of this run frame's hazard parts with its world bounds, so the still keeps its colour-safe rim.</summary>
    public void KeepHazard(in DrawItem item, Vector3 centre, float radius) => _hazards.Add((item, centre, radius));

    /// <summary>Gives the kept hazard parts their rims again, those whose mesh is still on the GPU.</summary>
    public void AddRims(HazardOutlines outlines, Func<uint, bool> uploaded)
    {
        foreach (var h in _hazards)
            if (uploaded(h.Item.Mesh.VaoId)) outlines.Add(h.Item, h.Centre, h.Radius);
    }

    /// <summary>Adds the kept draws to this frame's lists, those whose mesh is still on the GPU (a long wait may release one).</summary>
    public void AddTo(List<DrawItem> opaque, List<DrawItem> transparent, Func<uint, bool> uploaded)
    {
        foreach (var d in _opaque)
            if (uploaded(d.Mesh.VaoId)) opaque.Add(d);
        foreach (var d in _transparent)
            if (uploaded(d.Mesh.VaoId)) transparent.Add(d);
    }
}
