using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// A session's achievement toast, made the first time something is shown on it and made again should its canvas have
/// gone. Not at composition: most sessions never show one, and an object made up front would be in every frame.
/// </summary>
public sealed class ToastSlot(World world)
{
    private AchievementToast? _toast;

    public AchievementToast Card => _toast is { gameObject.IsDestroyed: false } ? _toast : _toast = AchievementToast.Create(world);
}
