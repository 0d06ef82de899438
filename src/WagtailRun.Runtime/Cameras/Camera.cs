using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.Cameras;

/// <summary>
/// The main camera. It looks along its local +Z with +Y up and +X to the right of the screen.
/// Screen points are pixels with the origin at the bottom left; z is the distance along the view.
/// </summary>
public sealed class Camera : Component
{
    public bool orthographic { get; set; } = true;
    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees, for perspective.</summary>
    public float fieldOfView { get; set; } = 40f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 200f;
    public Color32 backgroundColor { get; set; } = new(150, 200, 230);

    public Vector2 ScreenSize => World.Input.ScreenSize;
    public float aspect => ScreenSize.Y <= 0 ? 1 : ScreenSize.X / ScreenSize.Y;

    /// <summary>World to camera space (camera at the origin looking down +Z).</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>Camera space to clip space for a GL-style [-1, 1] cube; +Z (into the screen) maps to growing depth.</summary>
    public Matrix4x4 Projection
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                float h = orthographicSize, w = h * aspect;
                return new Matrix4x4(
                    1 / w, 0, 0, 0,
                    0, 1 / h, 0, 0,
                    0, 0, 2 / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                t / aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2 * f * n / (f - n), 0);
        }
    }

    /// <summary>Row-vector convention: clip = (world, 1) * WorldToClip.</summary>
    public Matrix4x4 WorldToClip => WorldToCamera * Projection;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = Vector3.Transform(world, WorldToCamera);
        var clip = Vector4.Transform(new Vector4(world, 1), WorldToClip);
        if (MathF.Abs(clip.W) < 1e-9f) clip.W = 1e-9f;
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var size = ScreenSize;
        return new Vector3((ndc.X + 1) * 0.5f * size.X, (ndc.Y + 1) * 0.5f * size.Y, cam.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = ScreenSize;
        float nx = screen.X / size.X * 2 - 1, ny = screen.Y / size.Y * 2 - 1;
        Vector3 camPoint;
        if (orthographic)
            camPoint = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, screen.Z);
        else
        {
            float t = MathF.Tan(fieldOfView * MathF.PI / 360f);
            camPoint = new Vector3(nx * t * aspect * screen.Z, ny * t * screen.Z, screen.Z);
        }
        Matrix4x4.Invert(WorldToCamera, out var camToWorld);
        return Vector3.Transform(camPoint, camToWorld);
    }
}
