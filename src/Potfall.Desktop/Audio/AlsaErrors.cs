using System.Runtime.InteropServices;
using Potfall.Engine.Logging;

namespace Potfall.Desktop.Audio;

/// <summary>
/// The Linux sound library prints every failed probe of a missing device straight to the terminal (dozens of lines
/// at each start on a machine without sound). Before the audio device is opened its error handler is pointed here,
/// so those lines go to the log file instead, and the player's console keeps the one warning that says the game is
/// silent. Where the library is not there, nothing changes.
/// </summary>
public static unsafe class AlsaErrors
{
    private static bool _routed;

    public static void RouteToLog()
    {
        if (_routed || !OperatingSystem.IsLinux())
            return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return;
        // The handler is variadic on the library's side; the fixed arguments come first and are all it reads.
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Handle);
        _routed = true;
    }

    [UnmanagedCallersOnly]
    private static void Handle(nint file, int line, nint function, int error, nint format)
    {
        try
        {
            Log.Write(LogLevel.Info, $"alsa: {Marshal.PtrToStringUTF8(function)} ({Marshal.PtrToStringUTF8(file)}:{line}): {Marshal.PtrToStringUTF8(format)}");
        }
        catch (Exception)
        {
            // Nothing may be thrown back into the library.
        }
    }
}
