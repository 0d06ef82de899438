using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

/// <summary>
/// A curve through a list of points, walked at constant speed: each segment is sampled <c>resolution</c> times to
/// measure its length. The sample at each segment's start is the point itself, so the curve meets every point exactly.
/// Lists are kept and refilled, so a pooled path tween builds its curve without allocating.
/// </summary>
internal sealed class PathCurve
{
    private readonly List<Vector3> _points = new();
    private readonly List<float> _lengths = new();
    private PathType _type;
    private int _resolution = 1;

    public float Length { get; private set; }

    public void Build(Vector3 start, List<Vector3> waypoints, Vector3 offset, PathType type, int resolution)
    {
        _points.Clear();
        _lengths.Clear();
        _points.Add(start);
        foreach (var w in waypoints) _points.Add(w + offset);
        _type = type;
        _resolution = type == PathType.Linear ? 1 : Math.Max(1, resolution);
        float total = 0f;
        _lengths.Add(0f);
        var previous = start;
        for (int seg = 0; seg < _points.Count - 1; seg++)
        {
            for (int j = 1; j <= _resolution; j++)
            {
                var p = Evaluate(seg, (float)j / _resolution);
                total += Vector3.Distance(previous, p);
                _lengths.Add(total);
                previous = p;
            }
        }
        Length = total;
    }

    /// <summary>The point at a fraction of the path's length (0 = start, 1 = last waypoint).</summary>
    public Vector3 PointAt(float progress)
    {
        int last = _points.Count - 1;
        if (progress <= 0f || last == 0) return _points[0];
        if (progress >= 1f || Length <= 0f) return progress >= 1f ? _points[last] : _points[0];
        float s = progress * Length;
        // the last sample with a length not past s
        int lo = 0, hi = _lengths.Count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_lengths[mid] <= s) lo = mid;
            else hi = mid - 1;
        }
        int seg = lo / _resolution;
        int step = lo % _resolution;
        float span = _lengths[lo + 1] - _lengths[lo];
        float f = span > 0f ? (s - _lengths[lo]) / span : 0f;
        return Evaluate(seg, (step + f) / _resolution);
    }

    public void Clear()
    {
        _points.Clear();
        _lengths.Clear();
        Length = 0f;
    }

    private Vector3 Evaluate(int seg, float u)
    {
        var p1 = _points[seg];
        var p2 = _points[seg + 1];
        if (u <= 0f) return p1;
        if (u >= 1f) return p2;
        if (_type == PathType.Linear) return Vector3.Lerp(p1, p2, u);
        // past either end the curve continues the end segment's direction
        var p0 = seg > 0 ? _points[seg - 1] : 2f * p1 - p2;
        var p3 = seg + 2 < _points.Count ? _points[seg + 2] : 2f * p2 - p1;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
