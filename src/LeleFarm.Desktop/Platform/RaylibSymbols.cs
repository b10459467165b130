using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// Finds a function inside the loaded raylib library on Linux that raylib does not export, by its name in the
/// library's own symbol table (ELF .symtab). The address is trusted only when an exported function found the same
/// way lands exactly where the dynamic loader put it.
/// </summary>
internal static class RaylibSymbols
{
    private const string LibraryName = "libraylib.so";
    private const string CheckExport = "GetWindowHandle";

    /// <summary>The function's address, or 0 with the reason in <paramref name="why"/>.</summary>
    public static nint Find(string name, out string? why)
    {
        why = null;
        try
        {
            if (!Loaded(out string? path, out ulong bias)) { why = $"{LibraryName} is not among the loaded libraries."; return 0; }
            var symbols = ReadFunctions(File.ReadAllBytes(path!), name, CheckExport);
            if (!symbols.TryGetValue(CheckExport, out ulong check) || !symbols.TryGetValue(name, out ulong value))
            {
                why = $"{path} has no symbol table naming {name}.";
                return 0;
            }
            var handle = NativeLibrary.Load(path!);
            if ((ulong)NativeLibrary.GetExport(handle, CheckExport) != bias + check)
            {
                why = $"{path} is not laid out in memory as its file says.";
                return 0;
            }
            return (nint)(bias + value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException
                                      or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = $"{LibraryName} could not be read ({e.Message.ReplaceLineEndings(" ")})";
            return 0;
        }
    }

    /// <summary>Where the library was loaded from and its load address (the start of its mapping at file offset 0).</summary>
    private static bool Loaded(out string? path, out ulong bias)
    {
        path = null;
        bias = 0;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || !parts[5].EndsWith("/" + LibraryName, StringComparison.Ordinal)) continue;
            if (ulong.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture) != 0) continue;
            path = parts[5].Trim();
            bias = ulong.Parse(parts[0][..parts[0].IndexOf('-')], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return true;
        }
        return false;
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    private static Dictionary<string, ulong> ReadFunctions(byte[] elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var span = elf.AsSpan();
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            throw new FormatException("not a 64-bit little-endian ELF file");
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3a..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3c..]);
        for (int i = 0; i < count; i++)
        {
            var header = Section(elf, sectionsAt, entrySize, i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) continue;   // SHT_SYMTAB
            var table = span.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..])));
            var strings = Section(elf, sectionsAt, entrySize, (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]));
            var text = span.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..])));
            for (int at = 0; at + 24 <= table.Length; at += 24)
            {
                var symbol = table.Slice(at, 24);
                if ((symbol[4] & 0xf) != 2) continue;   // STT_FUNC
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                int end = text[nameAt..].IndexOf((byte)0);
                if (end < 0 || Array.FindIndex(names, n => n.Length == end) < 0) continue;
                var symbolName = System.Text.Encoding.ASCII.GetString(text.Slice(nameAt, end));
                if (Array.IndexOf(names, symbolName) >= 0) found[symbolName] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Section(byte[] elf, ulong sectionsAt, int entrySize, int index) =>
        elf.AsSpan(checked((int)sectionsAt + index * entrySize), 64);
}
