using System.Numerics;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene;

/// <summary>
/// The main camera and its rig: an orthographic view from the runner's side and above. Far lane (x = −3) at the top,
/// the track running left to right so obstacles come in from the right.
/// </summary>
public static class CameraRig
{
    /// <summary>
    /// Degrees the view looks down from level. Steep enough that a full jump (3 up) moves the bird less than three
    /// quarters as far up the screen as one lane over does, so the gap to its shadow, not its place on the screen,
    /// says "jump"; no steeper, so the runner's face and breast show as well as its back.
    /// </summary>
    public const float Elevation = 54f;
    /// <summary>
    /// Degrees the view turns from square-on towards the oncoming track. A lane change then slants sideways while a
    /// jump goes straight up, and a log across a lane reads as lying on the ground, not standing.
    /// </summary>
    public const float Yaw = 10f;
    public static readonly Vector3 RunTarget = new(-0.4f, 0, 3.7f);
    public static readonly Vector3 SelectTarget = new(0.0f, 0.13f, 0.0f);
    /// <summary>The selection looks lower, from nearer the birds' height, so backs, breasts and faces all show.</summary>
    public const float SelectElevation = 30f;
    public const float SelectSize = 2.7f;

    /// <summary>Portrait screens show 14.0 units of track across: 1.6 s of run ahead of the bird in every lane.</summary>
    public const float PixelsPerUnit = 91f;
    /// <summary>Wide screens come closer than the base fitting's 7.78, which left the bird small and the far end of the track in view.</summary>
    public const float WideSize = 4.8f;
    public const float WideMinWidth = 14.5f;
    /// <summary>
    /// Across at most on the widest screens: from about 19 units the view reaches <see cref="TrackFraming.FarEdge"/>
    /// with the bird near the left edge, so a wider one only adds ground behind it; past this the bird grows instead.
    /// No closer, so the near lane's runner and its shadow stay above the bottom edge.
    /// </summary>
    public const float WideMaxWidth = 21f;

    public static (Camera Main, VirtualCamera Run, VirtualCamera Select) Build(Canvas canvas)
    {
        var camObj = new GameObject(canvas.World, "Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.orthographic = true;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 120f;
        cam.backgroundColor = new(150, 196, 232);
        camObj.AddComponent<CameraBrain>().DefaultBlend = 0.8f;
        canvas.World.Cameras.Main = cam;

        var rig = new GameObject(canvas.World, "CameraRig");
        var run = VirtualCam(rig.transform, "CM_Run", RunTarget, 10, Elevation, Yaw);
        var fit = run.gameObject.AddComponent(new CameraSizeUpdater
        {
            canvasScaler = canvas,
            _pixelPerUnit = PixelsPerUnit,
            _wideSize = WideSize,
            _wideMinWidth = WideMinWidth,
            _wideMaxWidth = WideMaxWidth,
        });
        fit._camera = run;
        run.gameObject.AddComponent(new TrackFraming { Target = RunTarget, Elevation = Elevation, Yaw = Yaw });
        var select = VirtualCam(rig.transform, "CM_Select", SelectTarget, 20, SelectElevation);
        select.OrthographicSize = SelectSize;
        select.enabled = false;
        var pose = Pose(RunTarget, Elevation, Yaw);
        camObj.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        cam.orthographicSize = run.OrthographicSize;
        return (cam, run, select);
    }

    private static VirtualCamera VirtualCam(Transform parent, string name, Vector3 target, int priority, float elevation, float yaw = 0)
    {
        var obj = new GameObject(name, parent);
        var pose = Pose(target, elevation, yaw);
        obj.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        return obj.AddComponent(new VirtualCamera { Priority = priority, OrthographicSize = 11.38f });
    }

    /// <summary>Looking down at <paramref name="target"/> from the +x side, turned <paramref name="yaw"/> degrees towards +z, screen up towards −x.</summary>
    public static (Vector3 Position, Quaternion Rotation) Pose(Vector3 target, float elevation, float yaw = 0)
    {
        float a = elevation * MathF.PI / 180f, y = yaw * MathF.PI / 180f;
        var level = new Vector3(-MathF.Cos(y), 0, MathF.Sin(y));
        var forward = level * MathF.Cos(a) - Vector3.UnitY * MathF.Sin(a);
        var up = level * MathF.Sin(a) + Vector3.UnitY * MathF.Cos(a);
        return (target - forward * 40f, Transform.LookRotation(forward, up));
    }
}
