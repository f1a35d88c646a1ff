/*
 * Reads the whole file into memory, checks its header, then walks the section headers to the first
 * symbol table and compares its function names with the wanted ones. Each result lands at the
 * index its name has in the request. True means only that a table was scanned, so a caller must
 * still check every offset for 0.
 */
using System.Buffers.Binary;
using System.Text;

namespace Stackworks.Engine.Raylib.Native;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF file: the window library keeps its own copy of GLFW
/// inside, with no export of it, but the table still names every function and where it lies in the file's image.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    /// <summary>The image offsets of the named functions (0 for a name not found); false when the file is not such a library.</summary>
    public static bool TryFind(string file, string[] names, out ulong[] offsets)
    {
        // Filled before the first check, so a false return leaves an array of zeros, never null.
        offsets = new ulong[names.Length];
        byte[] elf;
        try
        {
            elf = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        // The ELF64 header is 64 bytes long, which keeps the fixed-offset reads below in bounds;
        // byte 4 must say 64-bit (2) and byte 5 little-endian (1).
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return false;
        ReadOnlySpan<byte> data = elf;
        byte[][] wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
        long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(data[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3C..]);
        // Headers are sliced at 64 bytes, so smaller entries are refused, while larger ones only
        // widen the stride.
        if (entrySize < 64 || sections <= 0 || sections + (long)entrySize * count > elf.Length)
            return false;
        for (int s = 0; s < count; s++)
        {
            ReadOnlySpan<byte> header = data.Slice((int)(sections + (long)s * entrySize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
                continue;
            long start = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
            // A symbol table's link field is the index of the section that holds its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (link >= count || start < 0 || size < 0 || start + size > elf.Length)
                return false;
            ReadOnlySpan<byte> strings = data.Slice((int)(sections + (long)link * entrySize), 64);
            long textStart = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]);
            long textSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]);
            if (textStart < 0 || textSize < 0 || textStart + textSize > elf.Length)
                return false;
            ReadOnlySpan<byte> text = data.Slice((int)textStart, (int)textSize);
            for (long at = start; at + SymbolSize <= start + size; at += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = data.Slice((int)at, SymbolSize);
                // The low four bits hold the type and the high four the binding: 0x12, a global
                // function, gives 2 and passes.
                if ((symbol[4] & 0xF) != FunctionType)
                    continue;
                int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (name <= 0 || name >= text.Length)
                    continue;
                // Names end in a zero byte; an empty or unterminated one is skipped.
                int end = text[name..].IndexOf((byte)0);
                if (end <= 0)
                    continue;
                ReadOnlySpan<byte> found = text.Slice(name, end);
                for (int n = 0; n < wanted.Length; n++)
                {
                    // No early exit: a name requested twice fills both places, and a later symbol
                    // of the same name overwrites an earlier one.
                    if (found.SequenceEqual(wanted[n]))
                        offsets[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
            return true;
        }
        return false;
    }
}
