using System.Runtime.InteropServices;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM ask a session to stop instead of killing the process. The handler runs on the
/// runtime's signal thread and only notes the signal: the frame loop sees <see cref="Requested"/> at its next frame
/// boundary and ends the session as closing the window does (figures printed, replay written, saved, scratch folder
/// removed), and the process exits with <see cref="ExitCodes.Interrupted"/> or <see cref="ExitCodes.Terminated"/>.
/// A second signal is not held back: it ends the process at once, for a session that never reaches its next frame.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    // 0 until the first signal, then its exit code; written on the signal thread, read by the loop
    private int _code;

    private StopSignals(bool listen) =>
        _registrations = listen
            ? [PosixSignalRegistration.Create(PosixSignal.SIGINT, Take), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Take)]
            : [];

    /// <summary>Listens from now until disposed.</summary>
    public static StopSignals Listen() => new(listen: true);

    /// <summary>Listens to nothing and asks to stop only when <see cref="Raise"/> is called: for tests in their own process.</summary>
    internal static StopSignals Unheard() => new(listen: false);

    /// <summary>A signal came: the loop ends the session at the next frame boundary.</summary>
    public bool Requested => Volatile.Read(ref _code) != 0;

    /// <summary>The code the process ends with: the signal's when one came and the session otherwise ended well.</summary>
    public int Outcome(int code) => code == ExitCodes.Ok && Requested ? Volatile.Read(ref _code) : code;

    /// <summary>As a signal would: for tests that stop a session in their own process.</summary>
    internal void Raise(PosixSignal signal) => Interlocked.CompareExchange(ref _code, CodeOf(signal), 0);

    private void Take(PosixSignalContext context)
    {
        // the first one is ours to handle; a second one goes the runtime's way and ends the process
        context.Cancel = Interlocked.CompareExchange(ref _code, CodeOf(context.Signal), 0) == 0;
    }

    private static int CodeOf(PosixSignal signal) => signal == PosixSignal.SIGTERM ? ExitCodes.Terminated : ExitCodes.Interrupted;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
