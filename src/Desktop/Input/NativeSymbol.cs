using System.Runtime.InteropServices;
using System.Text;

namespace PemoNori.Desktop.Input;

/// <summary>
/// Finds a function that a loaded shared library keeps to itself (not exported, but named in its symbol table),
/// from the address of one it does export. raylib carries its windowing library inside and exports none of it.
/// </summary>
internal static unsafe class NativeSymbol
{
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, Base, SymbolName, SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);

    /// <summary>
    /// The addresses of <paramref name="hidden"/> functions in the library that exports <paramref name="exported"/>
    /// (by handle); null when they cannot all be found, or when the file on disk is not the one loaded (a second
    /// exported function, <paramref name="check"/>, must land where the loader put it).
    /// </summary>
    public static nint[]? Find(nint library, string exported, string check, params string[] hidden)
    {
        try
        {
            if (!NativeLibrary.TryGetExport(library, exported, out var exportedAt) || !NativeLibrary.TryGetExport(library, check, out var checkAt)) return null;
            if (DlAddr(exportedAt, out var info) == 0 || info.FileName == 0) return null;
            var file = Marshal.PtrToStringUTF8(info.FileName);
            if (file is null || !File.Exists(file)) return null;
            var values = SymbolValues(File.ReadAllBytes(file), [exported, check, .. hidden]);
            if (values.Count != hidden.Length + 2) return null;
            nint shift = exportedAt - (nint)values[exported];
            if (shift + (nint)values[check] != checkAt) return null;
            return hidden.Select(name => shift + (nint)values[name]).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
            or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The symbol-table values of the named functions in a 64-bit little-endian ELF file (the names found).</summary>
    internal static Dictionary<string, ulong> SymbolValues(byte[] elf, IReadOnlyList<string> wanted)
    {
        var found = new Dictionary<string, ulong>();
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return found;
        var span = elf.AsSpan();
        int sectionsAt = checked((int)BitConverter.ToUInt64(span[0x28..]));
        int entrySize = BitConverter.ToUInt16(span[0x3A..]);
        int count = BitConverter.ToUInt16(span[0x3C..]);
        var names = wanted.Select(Encoding.ASCII.GetBytes).ToArray();
        for (int s = 0; s < count; s++)
        {
            var header = span.Slice(sectionsAt + s * entrySize, entrySize);
            if (BitConverter.ToUInt32(header[4..]) != 2) continue; // the full symbol table, not the exported one
            int link = (int)BitConverter.ToUInt32(header[0x28..]);
            var symbols = span.Slice(checked((int)BitConverter.ToUInt64(header[0x18..])), checked((int)BitConverter.ToUInt64(header[0x20..])));
            var stringsHeader = span.Slice(sectionsAt + link * entrySize, entrySize);
            var strings = span.Slice(checked((int)BitConverter.ToUInt64(stringsHeader[0x18..])), checked((int)BitConverter.ToUInt64(stringsHeader[0x20..])));
            for (int at = 0; at + 24 <= symbols.Length; at += 24)
            {
                int nameAt = (int)BitConverter.ToUInt32(symbols[at..]);
                if ((symbols[at + 4] & 0xF) != 2 || nameAt >= strings.Length) continue; // functions only
                var name = strings[nameAt..];
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                name = name[..end];
                for (int w = 0; w < names.Length; w++)
                {
                    if (name.SequenceEqual(names[w])) found[wanted[w]] = BitConverter.ToUInt64(symbols[(at + 8)..]);
                }
            }
        }
        return found;
    }
}
