/*
 * Turns the known address of one exported function into the address of an unexported one in the
 * same library. Find looks up which file is mapped at the known address and reads it whole;
 * ReadSymbols then locates the symbol table and its names, and Scan searches them. The two
 * symbols' values place the result relative to the known address. A lookup that finds nothing
 * gives 0 or null, which Find reports through its out text.
 */
using System.Buffers.Binary;

namespace SteadyHaul.Desktop.Input;

/// <summary>
/// Finds functions that a loaded Linux library holds but does not export, from its own symbol table.
/// Raylib links GLFW in without exporting it; this is how the window's event call-backs are reached.
/// </summary>
internal static class NativeSymbols
{
    /// <summary>
    /// ELF's section type for the full symbol table; the dynamic table has another type and would
    /// not list unexported functions.
    /// </summary>
    private const uint SymbolTableSection = 2;

    /// <summary>
    /// The address of <paramref name="hidden"/> in the library that exports <paramref name="exported"/>
    /// (already resolved to <paramref name="exportedAddress"/>), or 0 with the reason.
    /// </summary>
    public static nint Find(nint exportedAddress, string exported, string hidden, out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "not on Linux"; return 0; }
        var path = MappedFileOf(exportedAddress);
        if (path is null) { why = "the library's file was not found among the process's mappings"; return 0; }
        byte[] image;
        // The full symbol table is not loaded into memory with the code, so it has to come from
        // the file on disk.
        try { image = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { why = ex.Message; return 0; }
        var symbols = ReadSymbols(image, exported, hidden);
        if (symbols is not { } s || s.Exported == 0 || s.Hidden == 0) { why = $"'{hidden}' is not in the symbol table of {Path.GetFileName(path)}"; return 0; }
        // Both symbols are offsets from the same load address, so the exported one tells where it is.
        var loadBase = exportedAddress - (nint)s.Exported;
        // With the exported symbol at 0x7000 in the table and 0x50007000 in memory, the base is
        // 0x50000000; a hidden value of 0x9000 gives 0x50009000.
        return loadBase + (nint)s.Hidden;
    }

    private static string? MappedFileOf(nint address)
    {
        var target = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var start)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var end)) continue;
            // The end is exclusive: in 1000-2000, address 1fff belongs and 2000 does not.
            if (target < start || target >= end) continue;
            var slash = line.IndexOf('/');
            // A mapping with no file behind it has no slash; cutting from the first slash keeps
            // spaces in the path.
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    private static (ulong Exported, ulong Hidden)? ReadSymbols(byte[] elf, string exported, string hidden)
    {
        var span = elf.AsSpan();
        // 64-bit little-endian ELF only: the only kind this game ships for.
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[4] != 2 || span[5] != 1) return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // Each header must hold the 64 bytes sliced below and the whole table must fit in the
        // file, so any index under count is in range.
        if (entrySize < 64 || sectionsAt <= 0 || sectionsAt + (long)entrySize * count > span.Length) return null;
        for (var i = 0; i < count; i++)
        {
            var header = span.Slice((int)(sectionsAt + (long)i * entrySize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            var symbolsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var symbolsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            // The link is the index of the section holding this table's names, so it must stay
            // within the headers checked above.
            if (link >= count) return null;
            var names = span.Slice((int)(sectionsAt + (long)link * entrySize), 64);
            var namesAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]);
            var namesSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(names[0x20..]);
            if (symbolsAt + symbolsSize > span.Length || namesAt + namesSize > span.Length) return null;
            return Scan(span.Slice((int)symbolsAt, (int)symbolsSize), span.Slice((int)namesAt, (int)namesSize), exported, hidden);
        }
        return null;
    }

    private static (ulong, ulong) Scan(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> names, string exported, string hidden)
    {
        ulong exportedValue = 0, hiddenValue = 0;
        // An entry takes 24 bytes, with its name offset at 0 and its value at 8; a shorter tail is
        // ignored.
        for (var at = 0; at + 24 <= symbols.Length; at += 24)
        {
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[at..]);
            // Offset 0 marks a symbol without a name.
            if (nameAt <= 0 || nameAt >= names.Length) continue;
            var rest = names[nameAt..];
            var end = rest.IndexOf((byte)0);
            if (end < 0) continue;
            var name = rest[..end];
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(at + 8)..]);
            // If a name occurs twice, the later entry's value wins.
            if (Matches(name, exported)) exportedValue = value;
            else if (Matches(name, hidden)) hiddenValue = value;
        }
        return (exportedValue, hiddenValue);
    }

    private static bool Matches(ReadOnlySpan<byte> name, string wanted)
    {
        // Comparing lengths first keeps a name from matching a longer one that starts with it.
        if (name.Length != wanted.Length) return false;
        for (var i = 0; i < name.Length; i++)
            if (name[i] != wanted[i]) return false;
        return true;
    }
}
