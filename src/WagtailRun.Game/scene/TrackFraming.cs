using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Slides the run camera along the track to suit the view's width: the bird near the left edge so the most track
/// ahead shows, but never so far left that the right edge passes the bare ground beyond where tiles come back in.
/// </summary>
public sealed class TrackFraming : Behaviour
{
    public Vector3 Target;
    public float Elevation;
    public float Yaw;
    /// <summary>World units kept between the bird and the left edge: its tail, even in the far lane, which sits further left.</summary>
    public float BehindRunner = 2.1f;
    /// <summary>
    /// How far along the track the view may reach. Tiles come back in at 15, their obstacle in the middle, and what
    /// they carry rises out of the ground there (<see cref="FarEndRise"/>); past it lies bare ground, and a tile's
    /// scenery reaches 3.75 further, so the far corner of the view stays short of 18.75.
    /// </summary>
    public float FarEdge = 17.5f;

    private VirtualCamera? _camera;
    private float _width = -1;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    /// <summary>The target's distance along the track for a view this many world units across.</summary>
    public float TargetAlong(float viewWidth)
    {
        float cos = MathF.Cos(Yaw * MathF.PI / 180f), sin = MathF.Sin(Yaw * MathF.PI / 180f);
        float keepRunner = (viewWidth * 0.5f - BehindRunner - Target.X * sin) / cos;
        float keepFar = FarEdge - viewWidth * 0.5f / cos;
        return MathF.Min(keepRunner, keepFar);
    }

    private void Apply()
    {
        _camera ??= GetComponent<VirtualCamera>();
        var platform = World.Platform;
        if (_camera == null || platform.ScreenHeight <= 0) return;
        float width = 2 * _camera.OrthographicSize * platform.ScreenWidth / platform.ScreenHeight;
        if (width == _width) return;
        _width = width;
        var pose = CameraRig.Pose(Target with { Z = TargetAlong(width) }, Elevation, Yaw);
        transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }
}
