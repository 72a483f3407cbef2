using System.Buffers.Binary;
using System.Text;

namespace DeskSim.Desktop.Window;

/// <summary>
/// Reads the local symbols of a 64-bit little-endian ELF library: raylib links GLFW into itself without exporting
/// it, but keeps the symbol table, so a GLFW function is found as the library's load address plus its offset.
/// </summary>
internal static class ElfSymbols
{
    /// <summary>The offsets of the named functions in the file's symbol table (those it lacks are left out).</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        // "\x7fELF", 64-bit, little-endian.
        if (data.Length < 64 || data[0] != 0x7f || data[1] != 'E' || data[2] != 'L' || data[3] != 'F' || data[4] != 2 || data[5] != 1) return found;
        var span = data.AsSpan();
        var sectionOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64 || sectionOffset <= 0 || sectionOffset + (long)sectionSize * sectionCount > data.Length) return found;
        var wanted = names.ToHashSet(StringComparer.Ordinal);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = span.Slice((int)(sectionOffset + s * sectionSize), sectionSize);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            // SHT_SYMTAB (2) and SHT_DYNSYM (11); their link names the string table.
            if (type is not (2 or 11)) continue;
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entry = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (entry < 24 || link >= sectionCount || offset + size > data.Length) continue;
            var strings = span.Slice((int)(sectionOffset + link * sectionSize), sectionSize);
            var stringsOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsOffset + stringsSize > data.Length) continue;
            for (var e = offset; e + entry <= offset + size; e += entry)
            {
                var sym = span.Slice((int)e, 24);
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // STT_FUNC in the low bits of st_info.
                if ((sym[4] & 0xf) != 2 || value == 0 || nameAt >= stringsSize) continue;
                var start = (int)(stringsOffset + nameAt);
                var end = span[start..(int)(stringsOffset + stringsSize)].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(span.Slice(start, end));
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }
}
