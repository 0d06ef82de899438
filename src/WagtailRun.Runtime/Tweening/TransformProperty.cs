namespace WagtailRun.Runtime.Tweening;

/// <summary>Which vector of a transform a tween writes; an enum rather than delegates so no closure is made per tween.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
}
