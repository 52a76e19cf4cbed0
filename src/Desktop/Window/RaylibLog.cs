using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PemoNori.Engine.Logging;
using Raylib_cs;

namespace PemoNori.Desktop.Window;

/// <summary>
/// Sends raylib's own messages to standard error (raylib prints to standard output, where scripts and tools
/// read the game's results) and keeps only its errors: its start-up chatter tells a player nothing.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        Console.Error.WriteLine($"[raylib] {LogText.Escape(message)}");
    }
}
