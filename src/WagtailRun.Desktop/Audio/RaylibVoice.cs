namespace WagtailRun.Desktop.Audio;

/// <summary>One play of a cue on the Raylib output: what it plays on and how long it has sounded.</summary>
internal sealed class RaylibVoice
{
    public RaylibEffectCue? Effect { get; init; }
    public int Slot { get; init; }
    public RaylibMusicCue? Music { get; init; }
    public bool Loop { get; init; }
    public bool Paused { get; set; }
    public bool Ended { get; set; }

    // effects: Raylib reports no position, so time comes from the clock while the voice is unpaused
    public long StartedTicks { get; set; }
    public double EarlierSeconds { get; set; }

    // music: Raylib's played time wraps at the loop point; counting the wraps keeps the time rising
    public int Wraps { get; set; }
    public double LastPlayedSeconds { get; set; }
}
