using System.Runtime.InteropServices;
using PemoNori.Engine.Device;

namespace PemoNori.Desktop.Audio;

/// <summary>
/// Keeps the PulseAudio client library (which the sound library tries first) from printing "Failed to create
/// secure directory (~/.config/pulse)" on the terminal when the home folder is read-only and no runtime folder
/// is set: the game says itself, in its own warnings, that it keeps nothing this run. Only then are the
/// library's messages sent to the system log instead; nothing else about the sound changes.
/// </summary>
internal static class PulseMessages
{
    private const int WriteAccess = 2;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "access")]
    private static extern int Access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    public static void Quieten()
    {
        if (!OperatingSystem.IsLinux()) return;
        // With a runtime folder the library needs no folder of its own in the home folder.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_RUNTIME_PATH"))) return;
        try
        {
            var folder = Path.Combine(UserFolders.FromEnvironment().ConfigHome, "pulse");
            if (Directory.Exists(folder)) return;
            // The nearest folder that is there decides whether the library could make its own.
            var existing = Path.GetDirectoryName(folder);
            while (existing is not null && !Directory.Exists(existing)) existing = Path.GetDirectoryName(existing);
            if (existing is null || Access(existing, WriteAccess) == 0) return;
            // Set in the process's own environment, which the native library reads (not .NET's copy of it).
            SetEnv("PULSE_LOG_SYSLOG", "1", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            // Then the message may show; nothing else depends on it.
        }
    }
}
