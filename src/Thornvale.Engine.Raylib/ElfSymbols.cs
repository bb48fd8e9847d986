/*
 * Find checks the ELF header, reads the whole section header table and takes the first symbol
 * table section it lists. ReadSection loads that section and the string section it links to, and
 * ReadSymbols walks the entries, adding matches to the dictionary that Find created. Nothing is
 * kept between calls: each call opens the file and reads it again. The helpers report damaged
 * sizes by throwing, and Find turns those exceptions into an empty result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// Reads function addresses from a 64-bit little-endian ELF file's full symbol table (.symtab), which also lists
/// the functions a shared library does not export. Values are offsets from the library's load base.
/// </summary>
internal static class ElfSymbols
{
    const int SectionTypeSymbols = 2;
    const int SymbolTypeFunction = 2;
    const int SymbolSize = 24;
    const int SectionHeaderSize = 64;

    /// <summary>
    /// The values of the named functions found in the file's symbol table; names not found are left out. An
    /// unreadable file, one of another format or one without the table gives an empty result.
    /// </summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        try
        {
            using var file = File.OpenHandle(path);
            var header = new byte[64];
            if (RandomAccess.Read(file, header, 0) < header.Length
                || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F'
                || header[4] != 2 || header[5] != 1)
            {
                return found;
            }

            var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
            var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
            var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
            if (sectionSize != SectionHeaderSize || sectionCount == 0)
            {
                return found;
            }

            // The count is a 16-bit value, so this is at most 65535 * 64 = 4,194,240 bytes and the
            // product cannot overflow an int.
            var sections = new byte[sectionCount * SectionHeaderSize];
            if (RandomAccess.Read(file, sections, sectionsAt) < sections.Length)
            {
                return found;
            }

            for (var i = 0; i < sectionCount; i++)
            {
                var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionTypeSymbols)
                {
                    continue;
                }

                // The link field of a symbol table is the index of the section holding its names,
                // so it must lie inside the table just read.
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
                if (link >= sectionCount)
                {
                    return found;
                }

                var strings = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
                var symbols = ReadSection(file, section);
                var text = ReadSection(file, strings);
                ReadSymbols(symbols, text, names, found);
                return found;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or OverflowException or ArgumentException)
        {
            found.Clear();
        }

        return found;
    }

    static byte[] ReadSection(Microsoft.Win32.SafeHandles.SafeFileHandle file, ReadOnlySpan<byte> section)
    {
        var offset = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]));
        // A size above int.MaxValue throws OverflowException here, which Find catches, instead of
        // wrapping to a wrong length.
        var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
        var bytes = new byte[size];
        if (RandomAccess.Read(file, bytes, offset) < size)
        {
            throw new IOException("The symbol table is cut short.");
        }

        return bytes;
    }

    static void ReadSymbols(byte[] symbols, byte[] text, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        // The set drops duplicates, so the loop can stop once each distinct name is found: for
        // "a", "a" it stops after one match. With no names it never starts.
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var at = 0; at + SymbolSize <= symbols.Length && found.Count < wanted.Count; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            // The low four bits hold the type and the high four the binding, so 0x02 (local) and
            // 0x12 (global) both pass as functions.
            if ((symbol[4] & 0xF) != SymbolTypeFunction)
            {
                continue;
            }

            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            // Offset 0 means the symbol has no name. An offset above int.MaxValue turns negative
            // in the cast and is skipped here too.
            if (nameAt <= 0 || nameAt >= text.Length)
            {
                continue;
            }

            var end = Array.IndexOf(text, (byte)0, nameAt);
            if (end < 0)
            {
                continue;
            }

            var name = Encoding.ASCII.GetString(text, nameAt, end - nameAt);
            // Local functions may share a name; the first one in table order is kept.
            if (wanted.Contains(name) && !found.ContainsKey(name))
            {
                found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
    }
}
