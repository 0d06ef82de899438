namespace WagtailRun.Runtime.Cameras;

/// <summary>A pose and lens the main camera blends to while this camera is the live one (enabled, highest priority).</summary>
public sealed class VirtualCamera : Behaviour
{
    public int Priority { get; set; }
    /// <summary>Lens: half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float FieldOfView { get; set; } = 40f;
    internal long ActivatedOrder;

    protected internal override void OnAdded() => World.Cameras.Cameras.Add(this);

    protected internal override void OnRemoved() => World.Cameras.Cameras.Remove(this);

    protected internal override void OnEnable() => ActivatedOrder = World.Cameras.NextActivation();
}
