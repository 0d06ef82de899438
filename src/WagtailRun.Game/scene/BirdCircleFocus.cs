using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Shows the species circle one bird at a time: only a place within <see cref="ShownWithin"/> degrees of the front is
/// drawn, so at rest the bird in front stands clear, under its name, with no neighbour's tail at its head and no back
/// bird cut by the top edge or standing behind the counters; during a turn the leaving and the coming bird pass each
/// other. Only the drawing changes: every bird stays active where it is and animates as before. Sits on the circle.
/// </summary>
public sealed class BirdCircleFocus : Behaviour
{
    /// <summary>Of a 40° step: the two birds of a turn show together for its middle half.</summary>
    public const float ShownWithin = 30f;

    public IReadOnlyList<Transform> Places { get; init; } = [];
    /// <summary>Where a bird stands on its place, in the place's space.</summary>
    public Vector3 SlotPosition { get; init; }
    /// <summary>The circle's centre and the front spot, in the world.</summary>
    public Vector3 Centre { get; init; }
    public Vector3 Front { get; init; }

    // what this hid, to show again as it was when the circle closes
    private readonly List<MeshRenderer> _hidden = new();
    private readonly List<MeshRenderer> _found = new();

    protected override void Update()
    {
        var front = Flat(Front - Centre);
        for (int i = 0; i < Places.Count; i++)
        {
            var place = Places[i];
            var at = Flat(place.TransformPoint(SlotPosition) - Centre);
            bool shown = AngleDegrees(front, at) <= ShownWithin;
            _found.Clear();
            Collect(place, _found);
            for (int r = 0; r < _found.Count; r++)
            {
                var renderer = _found[r];
                if (shown && renderer.Hidden && _hidden.Remove(renderer)) renderer.Hidden = false;
                else if (!shown && !renderer.Hidden)
                {
                    renderer.Hidden = true;
                    _hidden.Add(renderer);
                }
            }
        }
    }

    // the runner's own body sits on a place while the circle shows: it leaves as it came
    protected override void OnDisable()
    {
        foreach (var renderer in _hidden) renderer.Hidden = false;
        _hidden.Clear();
    }

    public static float AngleDegrees(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-5f || lb < 1e-5f) return 0;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f)) * 180f / MathF.PI;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static void Collect(Transform t, List<MeshRenderer> into)
    {
        var renderer = t.gameObject.GetComponent<MeshRenderer>();
        if (renderer != null) into.Add(renderer);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }
}
