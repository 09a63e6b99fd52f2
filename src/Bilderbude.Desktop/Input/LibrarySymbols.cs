using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Bilderbude.Desktop.Input;

/// <summary>
/// Finds functions of a loaded native library by their names in the library's own symbol table, also those it
/// does not export: the window library built into the drawing library is reached this way. Only 64-bit
/// little-endian ELF files (Linux) are read; anything else finds nothing. A library stripped of its symbol table (as
/// the Debian package ships it) may have the table's functions beside it, in "NAME.symbols": a line per function, its
/// name and its value in hexadecimal, as <c>nm</c> gives them (tools/package.sh writes it before it strips).
/// </summary>
internal static class LibrarySymbols
{
    private const uint SymbolTable = 2;

    /// <summary>The ending of the file beside a stripped library that keeps its functions' places.</summary>
    public const string KeptTable = ".symbols";

    /// <summary>
    /// The addresses of the named functions in the library that holds <paramref name="exported"/> (the address of
    /// its exported function <paramref name="exportedName"/>); a name that is not found is left out.
    /// </summary>
    public static Dictionary<string, nint> Find(nint exported, string exportedName, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, nint>(StringComparer.Ordinal);
        var file = MappedFile(exported);
        if (file is null) return found;
        var wanted = names.Append(exportedName).ToHashSet(StringComparer.Ordinal);
        var values = Read(File.ReadAllBytes(file), wanted);
        if ((!values.TryGetValue(exportedName, out var anchor) || anchor == 0) && File.Exists(file + KeptTable))
        {
            values = ReadKept(File.ReadLines(file + KeptTable), wanted);
            values.TryGetValue(exportedName, out anchor);
        }
        if (anchor == 0) return found;
        var loadBase = exported - (nint)anchor;
        foreach (var n in names)
            if (values.TryGetValue(n, out var v) && v != 0) found[n] = loadBase + (nint)v;
        return found;
    }

    /// <summary>The file mapped at an address of this process (from /proc/self/maps), or null.</summary>
    private static string? MappedFile(nint address)
    {
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps)) return null;
        var a = (ulong)address;
        foreach (var line in File.ReadLines(maps))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            var slash = line.IndexOf('/');
            if (dash <= 0 || space <= dash || slash < 0) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)) continue;
            if (a >= start && a < end) return line[slash..].Trim();
        }
        return null;
    }

    /// <summary>The values of the wanted symbols in a kept table: "NAME VALUE" a line, the value in hexadecimal; a line
    /// that is not of that form is skipped.</summary>
    internal static Dictionary<string, ulong> ReadKept(IEnumerable<string> lines, HashSet<string> wanted)
    {
        var result = new Dictionary<string, ulong>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !wanted.Contains(parts[0])) continue;
            if (ulong.TryParse(parts[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value) && value != 0) result[parts[0]] = value;
        }
        return result;
    }

    /// <summary>The values of the wanted symbols in an ELF file's symbol table.</summary>
    internal static Dictionary<string, ulong> Read(byte[] elf, HashSet<string> wanted)
    {
        var result = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // "\x7fELF", 64-bit, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return result;
        var span = elf.AsSpan();
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > elf.Length) return result;
        for (var s = 0; s < shnum; s++)
        {
            var sh = span.Slice((int)(shoff + (long)s * shentsize), shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTable) continue;
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (entsize < 24 || link >= shnum || offset + size > elf.Length) continue;
            var str = span.Slice((int)(shoff + (long)link * shentsize), shentsize);
            var strOff = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]);
            var strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]);
            if (strOff + strSize > elf.Length) continue;
            var strings = span.Slice((int)strOff, (int)strSize);
            for (var e = offset; e + entsize <= offset + size; e += entsize)
            {
                var sym = span.Slice((int)e, 24);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                var end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) result[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return result;
    }
}
