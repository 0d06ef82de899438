using Raylib_cs;

namespace WagtailRun.Desktop.Audio;

/// <summary>
/// A loaded effect: one sound and a few aliases sharing its samples, so the same cue can overlap itself
/// (coins picked up in quick succession).
/// </summary>
internal sealed class RaylibEffectCue(Sound[] slots, double durationSeconds)
{
    /// <summary>Slot 0 owns the samples; the rest are aliases of it.</summary>
    public Sound[] Slots { get; } = slots;
    /// <summary>Voice id sounding on each slot, or -1.</summary>
    public int[] Owners { get; } = Enumerable.Repeat(-1, slots.Length).ToArray();
    public double DurationSeconds { get; } = durationSeconds;
    /// <summary>Where the round robin steals from when every slot is busy.</summary>
    public int NextSlot { get; set; }
}
