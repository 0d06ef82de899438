/*
 * Awake registers the brain with the world's camera registry, whose Tick then calls Follow in the
 * camera phase. Follow picks the live virtual camera and writes its pose and lens to the output
 * camera. When the pick changes, the output's current pose and size are recorded and a countdown
 * starts, easing from that record to the target, which may itself be moving.
 */
using System.Numerics;

namespace WagtailRun.Runtime.Cameras;

/// <summary>Blends the main camera towards the live virtual camera: the enabled one with the highest priority, the latest enabled on a tie.</summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? _live;
    private VirtualCamera? _from;
    private float _blendLeft;
    private Vector3 _fromPos;
    private Quaternion _fromRot;
    private float _fromSize;

    public Camera? OutputCamera { get; set; }
    public float DefaultBlend { get; set; } = 1f;
    public VirtualCamera? ActiveVirtualCamera => _live;
    public bool IsBlending => _blendLeft > 0;

    protected internal override void Awake()
    {
        OutputCamera ??= GetComponent<Camera>();
        World.Cameras.AddBrain(this);
    }

    protected internal override void OnDestroy() => World.Cameras.RemoveBrain(this);

    internal void Follow(World world)
    {
        var cam = OutputCamera;
        if (cam == null || !isActiveAndEnabled) return;
        VirtualCamera? best = null;
        foreach (var v in world.Cameras.Cameras)
        {
            if (!v.isActiveAndEnabled) continue;
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivatedOrder > best.ActivatedOrder)) best = v;
        }
        if (best == null) return;
        if (best != _live)
        {
            // The first live camera has nothing to blend from, so the output snaps to it.
            if (_live != null)
            {
                _from = _live;
                // Taken from the output camera, not the old virtual one, so a switch in mid-blend
                // carries on without a jump.
                _fromPos = cam.transform.position;
                _fromRot = cam.transform.rotation;
                _fromSize = cam.orthographicSize;
                _blendLeft = DefaultBlend;
            }
            _live = best;
        }
        var targetPos = best.transform.position;
        var targetRot = best.transform.rotation;
        float targetSize = best.OrthographicSize;
        if (_blendLeft > 0)
        {
            // Unscaled time keeps the blend independent of the game's time scale.
            _blendLeft -= world.Time.UnscaledDeltaTime;
            float t = 1 - Math.Clamp(_blendLeft / DefaultBlend, 0, 1);
            // Eases in and out: 0.25 becomes 0.15625, while 0, 0.5 and 1 stay put.
            t = t * t * (3 - 2 * t);
            targetPos = Vector3.Lerp(_fromPos, targetPos, t);
            targetRot = Quaternion.Slerp(_fromRot, targetRot, t);
            targetSize = _fromSize + (targetSize - _fromSize) * t;
        }
        cam.transform.position = targetPos;
        cam.transform.rotation = targetRot;
        cam.orthographicSize = targetSize;
        // Not blended: the field of view changes at once on a switch.
        cam.fieldOfView = best.FieldOfView;
    }
}
