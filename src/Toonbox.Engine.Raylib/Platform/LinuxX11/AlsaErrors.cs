using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

// In the backend's own namespace: the audio device calls it by that name.
namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// Quiets libasound's own error printing. Opening the sound card, miniaudio tries ALSA devices that may not
/// exist, and libasound prints a dozen lines to stderr for each; raylib reports the outcome itself.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        // Elsewhere there is no libasound to load.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            // The handler is variadic in C; one that reads only the fixed arguments is safe to call so.
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
