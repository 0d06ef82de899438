namespace WagtailRun.Runtime.Tweening;

/// <summary>Limits a look-at turn to one Euler axis; the other two angles stay as they were.</summary>
public enum AxisConstraint
{
    None,
    X,
    Y,
    Z,
}
