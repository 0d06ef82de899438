namespace WagtailRun.Runtime.Tweening;

/// <summary>How a path tween orients its object; only free 3D is needed.</summary>
public enum PathMode
{
    Full3D,
}
