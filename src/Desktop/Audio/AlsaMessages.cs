using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PemoNori.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from printing a screenful of errors when the machine has no sound card: the game
/// says so itself, in one warning line. Does nothing where ALSA is not installed.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler also takes variadic arguments; the caller cleans them up, so they can be left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
