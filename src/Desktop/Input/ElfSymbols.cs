/*
 * Picks the load-relative addresses of wanted functions out of the raw bytes of an ELF image. Find
 * checks the file header, walks the section headers and, for each symbol table, follows its link
 * to the string table that holds the names; TrySection checks the bounds of both. A file of
 * another format gives an empty dictionary, and GlfwPointer compares the count with what it asked
 * for.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ashline.Desktop.Input;

/// <summary>
/// Reads function addresses from a 64-bit little-endian ELF file's symbol tables, local symbols
/// included: raylib links GLFW in without exporting it, but keeps the full table.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const uint DynamicSymbolTable = 11;
    private const int FunctionType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The values (offsets from the load address) of the named functions found; names not found are left out.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1) return found;
        var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        // The loop strides by a fixed 64 bytes, so any other entry size is refused. The whole
        // table must fit: 30 headers at offset 10000 need 11920 bytes.
        if (BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]) != SectionHeaderSize || sections <= 0
            || sections + (long)count * SectionHeaderSize > file.Length) return found;
        for (var i = 0; i < count; i++)
        {
            var header = file.Slice((int)(sections + (long)i * SectionHeaderSize), SectionHeaderSize);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            if (type is not (SymbolTable or DynamicSymbolTable)) continue;
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            // A symbol table's link is the index of its string table, checked before it is used to
            // locate a header.
            if (link >= count || !TrySection(file, header, out var symbols)) continue;
            if (!TrySection(file, file.Slice((int)(sections + link * SectionHeaderSize), SectionHeaderSize), out var strings)) continue;
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                // The low four bits are the type, the high four the binding: 0x12 (global) and
                // 0x02 (local) both give 2, so local functions pass.
                if ((symbol[4] & 0xF) != FunctionType) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // Zero marks a function with no address here, such as an import.
                if (value == 0 || nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                var end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(rest[..end]);
                // A name may stand in both tables; the first address found is kept.
                if (names.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    private static bool TrySection(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header, out ReadOnlySpan<byte> section)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        section = default;
        // Subtracting avoids the wrap that offset + size could suffer, and keeps both values small
        // enough for the int casts.
        if (offset > (ulong)file.Length || size > (ulong)file.Length - offset) return false;
        section = file.Slice((int)offset, (int)size);
        return true;
    }
}
