using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Tweening;

namespace WagtailRun.Tests.Runtime.Tweening;

/// <summary>A fresh world stepped at a fixed 60 frames a second; a tween made before step k has run k/60 s after it.</summary>
internal sealed class TweenScene
{
    public const float Dt = 1f / 60f;

    public World World { get; } = new();
    public TweenEngine Engine => Tweens.Of(World);
    public long Frame => World.Time.FrameCount;
    public List<Exception> Errors { get; } = new();

    public TweenScene()
    {
        World.OnException = Errors.Add;
    }

    public Transform Thing(float x = 0, float y = 0, float z = 0, Transform? parent = null)
    {
        var t = new GameObject(World, "thing", parent).transform;
        t.localPosition = new Vector3(x, y, z);
        return t;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Dt);
    }
}
