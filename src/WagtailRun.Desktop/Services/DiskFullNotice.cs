using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// Says on screen, once for each spell of a full disk, what stderr says once: "Can't save: the disk is full". The
/// window asks after each frame; the toast shows it in turn with the achievements. A spell that began before this
/// session is not news to it.
/// </summary>
public sealed class DiskFullNotice
{
    public const string Heading = "Can't save";
    public const string Text = "The disk is full";

    private readonly Func<AchievementToast?> _toast;
    private int _seen = DiskSpace.Spells;

    /// <param name="toast">The card to show it on, made when first needed; null where there is none.</param>
    public DiskFullNotice(Func<AchievementToast?> toast) => _toast = toast;

    /// <summary>After a frame: shows the notice when a new spell of a full disk began.</summary>
    public void Update()
    {
        int spells = DiskSpace.Spells;
        if (spells == _seen) return;
        _seen = spells;
        if (DiskSpace.IsFull) _toast()?.Notice(Heading, Text);
    }
}
