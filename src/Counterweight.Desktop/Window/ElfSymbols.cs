using System.Buffers.Binary;
using System.Text;

namespace Counterweight.Desktop.Window;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library: the values (offsets
/// from the library's load address) of named functions, including those the library keeps to
/// itself. Null when the file is no such library or has no full symbol table (a stripped build).
/// </summary>
public static class ElfSymbols
{
    const int SymtabType = 2;
    const int FuncType = 2;

    /// <summary>The value of each named function symbol found; names not found are absent.</summary>
    public static Dictionary<string, ulong>? Find(string path, IReadOnlyCollection<string> names)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        return Find(file, names);
    }

    public static Dictionary<string, ulong>? Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        // The header: "\x7fELF", 64-bit class (2), little-endian data (1).
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
            return null;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64 || sectionsAt + (ulong)(sectionSize * sectionCount) > (ulong)file.Length) return null;

        for (int s = 0; s < sectionCount; s++)
        {
            var section = file.Slice((int)sectionsAt + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymtabType) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            ulong entrySize = BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            if (link >= sectionCount || entrySize < 24 || at + size > (ulong)file.Length) return null;
            var strings = file.Slice((int)sectionsAt + link * sectionSize, sectionSize);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt + stringsSize > (ulong)file.Length) return null;
            return Read(file.Slice((int)at, (int)size), (int)entrySize,
                file.Slice((int)stringsAt, (int)stringsSize), names);
        }
        return null;
    }

    static Dictionary<string, ulong> Read(ReadOnlySpan<byte> table, int entrySize, ReadOnlySpan<byte> strings, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        for (int i = 0; i + entrySize <= table.Length && found.Count < names.Count; i += entrySize)
        {
            var entry = table.Slice(i, entrySize);
            if ((entry[4] & 0xF) != FuncType) continue;
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
            if (value == 0) continue;
            uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(entry);
            if (nameAt >= strings.Length) continue;
            var rest = strings[(int)nameAt..];
            int end = rest.IndexOf((byte)0);
            if (end < 0) continue;
            var name = Encoding.ASCII.GetString(rest[..end]);
            if (names.Contains(name)) found.TryAdd(name, value);
        }
        return found;
    }
}
