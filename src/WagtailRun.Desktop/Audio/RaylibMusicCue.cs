using Raylib_cs;

namespace WagtailRun.Desktop.Audio;

/// <summary>
/// A streamed music cue. Raylib decodes the stream from <see cref="Data"/> while it plays, so the WAV image
/// lives in a pinned array that the GC cannot move until the stream is unloaded.
/// </summary>
internal sealed class RaylibMusicCue(Music music, byte[] pinnedData, double lengthSeconds)
{
    public Music Music { get; set; } = music;
    public byte[] Data { get; } = pinnedData;
    public double LengthSeconds { get; } = lengthSeconds;
    /// <summary>The voice now using the stream, or -1; a new play takes the stream over.</summary>
    public int Owner { get; set; } = -1;
}
