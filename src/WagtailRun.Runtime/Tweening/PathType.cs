namespace WagtailRun.Runtime.Tweening;

public enum PathType
{
    /// <summary>Straight lines between the waypoints.</summary>
    Linear,
    /// <summary>A smooth curve through every waypoint.</summary>
    CatmullRom,
}
