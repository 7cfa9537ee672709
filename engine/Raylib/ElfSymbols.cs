using System.Runtime.InteropServices;
using System.Text;

namespace StepHero.Engine.Raylib;

/// <summary>
/// Finds functions a loaded Linux shared library holds but does not export (the window library linked into
/// raylib), from the library file's symbol table. Null wherever the file, its format or a name is not found.
/// </summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Addresses in this process of <paramref name="names"/> in the library that exports <paramref name="anchor"/>
    /// at <paramref name="anchorAddress"/>; null when any is missing.
    /// </summary>
    public static nint[]? Resolve(nint anchorAddress, string anchor, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || anchorAddress == 0) return null;
        try
        {
            string? path = MappedFileAt(anchorAddress);
            if (path == null) return null;
            var values = ReadFunctionSymbols(File.ReadAllBytes(path), anchor, names);
            if (values == null) return null;
            nint loadBase = anchorAddress - (nint)values[0];
            var result = new nint[names.Length];
            for (int i = 0; i < names.Length; i++) result[i] = loadBase + (nint)values[i + 1];
            return result;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static string? MappedFileAt(nint address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong start = Convert.ToUInt64(line[..dash], 16), end = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (a < start || a >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..].Trim();
        }
        return null;
    }

    /// <summary>Values of the anchor and then each name, as stored in the file; null when any is missing.</summary>
    internal static ulong[]? ReadFunctionSymbols(byte[] file, string anchor, string[] names)
    {
        var span = file.AsSpan();
        // 64-bit little-endian ELF only.
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            return null;
        ulong shoff = U64(span, 0x28);
        int shentsize = U16(span, 0x3A), shnum = U16(span, 0x3C);
        var wanted = new Dictionary<string, int>(StringComparer.Ordinal) { [anchor] = 0 };
        for (int i = 0; i < names.Length; i++) wanted[names[i]] = i + 1;
        var values = new ulong[names.Length + 1];
        int found = 0;
        for (int s = 0; s < shnum; s++)
        {
            var sh = span.Slice(checked((int)shoff + s * shentsize), shentsize);
            if (U32(sh, 4) != 2) continue; // the full symbol table, not the exported one
            int link = (int)U32(sh, 40);
            var strSh = span.Slice(checked((int)shoff + link * shentsize), shentsize);
            var strtab = span.Slice(checked((int)U64(strSh, 24)), checked((int)U64(strSh, 32)));
            var symtab = span.Slice(checked((int)U64(sh, 24)), checked((int)U64(sh, 32)));
            for (int off = 0; off + 24 <= symtab.Length; off += 24)
            {
                var sym = symtab.Slice(off, 24);
                if ((sym[4] & 0xF) != 2 || U64(sym, 8) == 0) continue; // functions with an address
                var nameBytes = strtab[(int)U32(sym, 0)..];
                int nul = nameBytes.IndexOf((byte)0);
                if (nul <= 0) continue;
                if (!wanted.TryGetValue(Encoding.ASCII.GetString(nameBytes[..nul]), out int slot) || values[slot] != 0) continue;
                values[slot] = U64(sym, 8);
                found++;
            }
        }
        return found == values.Length ? values : null;
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => MemoryMarshal.Read<ushort>(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => MemoryMarshal.Read<uint>(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => MemoryMarshal.Read<ulong>(s[at..]);
}
