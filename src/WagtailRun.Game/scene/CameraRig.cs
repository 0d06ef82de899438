using System.Numerics;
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
    /// <summary>Degrees the view looks down from level.</summary>
    public const float Elevation = 40f;
    public static readonly Vector3 RunTarget = new(0.9f, 0, 3.9f);
    public static readonly Vector3 SelectTarget = new(0.0f, 0.13f, 0.0f);
    /// <summary>The selection looks lower, from nearer the birds' height, so backs, breasts and faces all show.</summary>
    public const float SelectElevation = 30f;
    public const float SelectSize = 2.7f;

    public static (Camera Main, VirtualCamera Run, VirtualCamera Select) Build(Canvas canvas)
    {
        var camObj = new GameObject(canvas.World, "Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.orthographic = true;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 120f;
        cam.backgroundColor = new(168, 212, 236);
        camObj.AddComponent<CameraBrain>().DefaultBlend = 0.8f;
        canvas.World.Cameras.Main = cam;

        var rig = new GameObject(canvas.World, "CameraRig");
        var run = VirtualCam(rig.transform, "CM_Run", RunTarget, 10);
        var fit = run.gameObject.AddComponent(new CameraSizeUpdater { canvasScaler = canvas });
        fit._camera = run;
        var select = VirtualCam(rig.transform, "CM_Select", SelectTarget, 20, SelectElevation);
        select.OrthographicSize = SelectSize;
        select.enabled = false;
        var pose = Pose(RunTarget);
        camObj.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        cam.orthographicSize = run.OrthographicSize;
        return (cam, run, select);
    }

    private static VirtualCamera VirtualCam(Transform parent, string name, Vector3 target, int priority, float elevation = Elevation)
    {
        var obj = new GameObject(name, parent);
        var pose = Pose(target, elevation);
        obj.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        return obj.AddComponent(new VirtualCamera { Priority = priority, OrthographicSize = 11.38f });
    }

    /// <summary>Looking down at <paramref name="target"/> from the +x side, screen up towards −x.</summary>
    public static (Vector3 Position, Quaternion Rotation) Pose(Vector3 target, float elevation = Elevation)
    {
        float a = elevation * MathF.PI / 180f;
        var forward = new Vector3(-MathF.Cos(a), -MathF.Sin(a), 0);
        var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
        return (target - forward * 40f, Transform.LookRotation(forward, up));
    }
}
