/*
 * Reads an ELF file from disk in three steps: Find checks the header, walks the section headers to
 * the first symbol table, and hands that table and its linked string table to Collect. Collect
 * matches the wanted names and drops ambiguous ones. Nothing is kept between calls, and all reads
 * go through Read, which returns full buffers or throws. GlfwPointerHook adds the library's load
 * address to the offsets and treats InvalidDataException as a reason to go without the hook.
 */
using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace CandyCarve.Desktop.Inputs;

/// <summary>
/// Function addresses by name from the full symbol table of a 64-bit little-endian ELF shared library that was
/// not stripped, including functions it does not export; the values are offsets from where the library is loaded.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2;
    private const int FunctionSymbol = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// The functions among <paramref name="names"/> that the library defines exactly once. Throws
    /// <see cref="InvalidDataException"/> when the file is no such library or carries no symbol table.
    /// </summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        using var file = File.OpenHandle(path);
        var header = Read(file, 0, 64);
        if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F')
        {
            throw new InvalidDataException("not an ELF file");
        }

        if (header[4] != 2 || header[5] != 1)
        {
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        }

        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize < SectionHeaderSize || sectionCount == 0)
        {
            throw new InvalidDataException("no section headers");
        }

        // Steps use the entry size the file states, which may exceed 64; only the first 64 bytes
        // of each header are interpreted.
        var sections = Read(file, sectionsAt, sectionSize * sectionCount);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * sectionSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
            {
                continue;
            }

            // For a symbol table, this field holds the index of the section with its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount)
            {
                throw new InvalidDataException("the symbol table names a missing string table");
            }

            var strings = sections.AsSpan(link * sectionSize, SectionHeaderSize);
            return Collect(
                ReadSection(file, section),
                ReadSection(file, strings),
                names);
        }

        throw new InvalidDataException("no symbol table (the library was stripped)");
    }

    /// <summary>
    /// A wanted name that isn't found is simply absent from the result, so the caller must check
    /// for it.
    /// </summary>
    private static Dictionary<string, ulong> Collect(byte[] symbols, byte[] strings, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var twice = new HashSet<string>();
        // A trailing partial entry is ignored: with 50 bytes, entries at 0 and 24 are read, and 48
        // + 24 > 50 ends the loop.
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // The low four bits hold the type and the high four the binding, so 0x12 (global
            // function) gives 2. Value 0 skips functions the library only imports.
            if ((symbol[4] & 0xF) != FunctionSymbol || value == 0)
            {
                continue;
            }

            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var name = NameAt(strings, nameAt);
            if (name is null || !names.Contains(name))
            {
                continue;
            }

            // Repeats at the same address are harmless. Different addresses make the name
            // ambiguous; it is removed after the loop, since removing it here would let a later
            // entry add it again.
            if (found.TryGetValue(name, out var earlier) && earlier != value)
            {
                twice.Add(name);
            }

            found[name] = value;
        }

        foreach (var name in twice)
        {
            found.Remove(name);
        }

        return found;
    }

    private static string? NameAt(byte[] strings, int at)
    {
        // Offset 0 is ELF's mark for no name; an offset beyond int range turns negative in the
        // cast and is rejected here too.
        if (at <= 0 || at >= strings.Length)
        {
            return null;
        }

        var end = Array.IndexOf(strings, (byte)0, at);
        return end < 0 ? null : System.Text.Encoding.ASCII.GetString(strings, at, end - at);
    }

    private static byte[] ReadSection(SafeFileHandle file, ReadOnlySpan<byte> section)
    {
        var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        // Checked before the cast to int, which would otherwise cut the size down silently.
        if (size > int.MaxValue)
        {
            throw new InvalidDataException("a section is too large");
        }

        return Read(file, offset, (int)size);
    }

    private static byte[] Read(SafeFileHandle file, long offset, int count)
    {
        var buffer = new byte[count];
        var done = 0;
        // One read may return fewer bytes than asked, so it repeats until the buffer is full; zero
        // bytes means the file has ended.
        while (done < count)
        {
            var read = RandomAccess.Read(file, buffer.AsSpan(done), offset + done);
            if (read == 0)
            {
                throw new InvalidDataException("the file ends inside its own tables");
            }

            done += read;
        }

        return buffer;
    }
}
