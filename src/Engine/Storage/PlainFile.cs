using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace PemoNori.Engine.Storage;

/// <summary>What stands at a path, once links are followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A FIFO, socket or device: opening one could wait for ever, and reading one might never end.</summary>
    Other,
}

/// <summary>
/// Reading and writing files that a player's folder holds (settings, the day's log), where anything may stand in
/// a file's place: a link to a FIFO or a device, a file far too large, one nobody may read. Links are followed
/// and their final target checked before it is opened, reads never take more than they were allowed, and writes
/// through a link go to its target, so that the link stays.
/// </summary>
public static class PlainFile
{
    /// <summary>What stands at <paramref name="path"/> after following links, and its size in bytes (0 unless a regular file).</summary>
    /// <exception cref="IOException">The links go round in a loop, or the path cannot be looked at.</exception>
    public static (FileKind Kind, long Size) Inspect(string path)
    {
        var target = FinalTarget(path);
        if (OperatingSystem.IsLinux() && Stat(target) is { } stat) return stat;
        // Elsewhere the file system's own answers: a FIFO or a device reports no size there.
        if (Directory.Exists(target)) return (FileKind.Folder, 0);
        var info = new FileInfo(target);
        return info.Exists ? (FileKind.Regular, info.Length) : (FileKind.Missing, 0);
    }

    /// <summary>The file that a chain of links at <paramref name="path"/> ends at (the path itself when it is no link).</summary>
    /// <exception cref="IOException">The links go round in a loop.</exception>
    public static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return info.FullName;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.FullName;
    }

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/>. Anything else (a folder, a FIFO or
    /// device, a larger file, or one that grows past the limit while it is read) is an <see cref="IOException"/>
    /// saying what it is; a file that may not be read is an <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        var target = FinalTarget(path);
        var (kind, size) = Inspect(target);
        switch (kind)
        {
            case FileKind.Missing: throw new FileNotFoundException("it is not there", target);
            case FileKind.Folder: throw new IOException("it is a folder, not a file");
            case FileKind.Other: throw new IOException("it is not a regular file (a FIFO, a socket or a device)");
        }
        if (size > maxBytes) throw new IOException($"it is {Describe(size)}, more than the {Describe(maxBytes)} allowed");
        using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(size, maxBytes) + 1];
        int read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new IOException($"it grew past the {Describe(maxBytes)} allowed while it was read");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, Math.Max(4096, (long)buffer.Length * 2)));
            }
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        return read == buffer.Length ? buffer : buffer[..read];
    }

    /// <summary>"12 bytes", "3 KB", "10 MB".</summary>
    public static string Describe(long bytes) =>
        bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : bytes >= 1024 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeTypeMask = 0xF000, ModeRegular = 0x8000, ModeFolder = 0x4000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    // statx's record is laid out the same on every Linux machine (unlike stat's): the mode at 28, the size at 40.
    private static (FileKind, long)? Stat(string path)
    {
        try
        {
            var buffer = new byte[256];
            if (StatX(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                const int NoEntry = 2, NotFolder = 20;
                if (error is NoEntry or NotFolder) return (FileKind.Missing, 0);
                return null;
            }
            int mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28)) & ModeTypeMask;
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(40));
            return mode switch
            {
                ModeRegular => (FileKind.Regular, size),
                ModeFolder => (FileKind.Folder, 0),
                _ => (FileKind.Other, 0),
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
