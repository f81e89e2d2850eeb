using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Counterweight.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's own error lines off the console. The sound library opens ALSA itself
/// and ALSA prints every failed step of a device search to standard error; the game reports a
/// device it could not open once, in its own log. Installing a handler that drops the lines is
/// ALSA's documented way to do that. Does nothing where ALSA is not installed.
/// </summary>
static unsafe class AlsaErrorHandler
{
    static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        // The handle is kept for the process: the handler must outlive every use of the library.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Drop);
        _installed = true;
    }

    // ALSA's handler also takes the format's arguments after these; they are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int error, nint format) { }
}
