using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Hushes the ALSA library's own error printing, which fills stderr with some thirty lines while the audio
/// device looks for a sound card that is not there; we say that in one line ourselves. Without the library
/// there is nothing to hush.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private const string Library = "libasound.so.2";

    /// <summary>Until disposed, ALSA's error messages are dropped; then its default printing is back.</summary>
    public static Quieted Quiet() => new(TrySetHandler(&Ignore));

    private static bool TrySetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        try
        {
            SetHandler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    // ALSA calls it printf-style; the arguments after the format are left unread
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    public readonly struct Quieted(bool set) : IDisposable
    {
        // null puts ALSA's default handler back
        public void Dispose()
        {
            if (set) SetHandler(null);
        }
    }
}
