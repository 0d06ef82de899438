using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Feel;

/// <summary>
/// Freezes the world's scaled time for a moment at an impact, so the hit reads before the run falls apart.
/// It counts real frame time, so it lets go on its own; UI and anything on unscaled time keep moving.
/// Does nothing when the player asked for reduced motion.
/// </summary>
public sealed class HitStop : IWorldSystem
{
    public const float ImpactSeconds = 0.1f;

    private float _left;
    private float _scaleBefore = 1f;
    private long _heldAtFrame = -1;

    public static HitStop Of(World world) =>
        world.Module<HitStop>() ?? throw new InvalidOperationException("The hit-stop was not installed in this world");

    public bool IsHolding => _left > 0;

    /// <summary>Holds time still for the next <paramref name="seconds"/> of frames; the frame that asks runs out as it began.</summary>
    public void Hold(World world, float seconds)
    {
        if (seconds <= 0 || GameContext.Of(world).Feel.ReducedMotion) return;
        if (!IsHolding) _scaleBefore = world.Time.TimeScale;
        _left = MathF.Max(_left, seconds);
        _heldAtFrame = world.Time.FrameCount;
        world.Time.TimeScale = 0f;
    }

    public void Tick(World world)
    {
        if (!IsHolding || world.Time.FrameCount == _heldAtFrame) return;
        _left -= world.Time.UnscaledDeltaTime;
        // a thousandth of a frame short still counts as done, so 0.1 s is six frames at 60 fps and not seven
        if (_left > 1e-4f) return;
        _left = 0f;
        // someone else (a pause) may have set the scale meanwhile; only undo our own stop
        if (world.Time.TimeScale == 0f) world.Time.TimeScale = _scaleBefore;
    }
}
