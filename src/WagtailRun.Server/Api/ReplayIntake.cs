using WagtailRun.Desktop.Host;
using WagtailRun.Game.Replay;

namespace WagtailRun.Server.Api;

/// <summary>
/// Reads a posted replay's header and frames before it is queued, a few at a time: unpacked, a replay may take several
/// times its posted size, so at most <see cref="Slots"/> are held at once and the rest wait briefly or are turned away.
/// </summary>
public sealed class ReplayIntake
{
    public static readonly int Slots = Math.Max(2, Environment.ProcessorCount * 2);
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);
    private readonly SemaphoreSlim _slots = new(Slots, Slots);

    /// <summary>The replay read, or null when every slot stayed busy.</summary>
    public async Task<ReplayReadResult?> ReadAsync(byte[] file, CancellationToken cancel)
    {
        if (!await _slots.WaitAsync(Wait, cancel)) return null;
        try
        {
            return ReplayFile.Decode(file, ReplayFiles.CurrentVersion);
        }
        finally
        {
            _slots.Release();
        }
    }
}
