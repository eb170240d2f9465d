/*
 * Parses just enough of an ELF file to tell its type, machine and section names. Read validates
 * the identification bytes, finds the section table through the header, and resolves each
 * section's name in the string table that the header's index points to. A file that is not 64-bit
 * little-endian ELF throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tinta.Release;

/// <summary>A 64-bit little-endian ELF file as the release check reads it: its kind, its CPU and its section names.</summary>
public sealed class ElfImage
{
    public const ushort MachineX86_64 = 62;
    public const ushort TypeExecutable = 2;
    public const ushort TypeShared = 3;

    private ElfImage(ushort type, ushort machine, List<string> sections)
    {
        Type = type;
        Machine = machine;
        Sections = sections;
    }

    /// <summary>2 for a fixed-address program, 3 for a shared library or a position-independent program.</summary>
    public ushort Type { get; }

    public ushort Machine { get; }

    public IReadOnlyList<string> Sections { get; }

    public static ElfImage Read(byte[] file)
    {
        if (file.Length < 64 || BinaryPrimitives.ReadUInt32BigEndian(file) != 0x7F454C46)
        {
            throw new InvalidDataException("not an ELF file: no ELF header");
        }

        if (file[4] != 2 || file[5] != 1)
        {
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        }

        ulong tableAt = U64(file, 40);
        int entrySize = U16(file, 58);
        int count = U16(file, 60);
        int namesIndex = U16(file, 62);
        var sections = new List<string>(count);
        // An absent table, or one that does not fit in the file, leaves Sections empty instead of
        // throwing, so the type and machine stay readable.
        if (count > 0 && entrySize >= 64 && namesIndex < count && tableAt + (ulong)(count * entrySize) <= (ulong)file.Length)
        {
            int table = (int)tableAt;
            // The names are themselves a section, number namesIndex in the table. Its header holds
            // the file offset at 24 and the size at 32.
            int names = table + namesIndex * entrySize;
            ulong namesAt = U64(file, names + 24);
            ulong namesSize = U64(file, names + 32);
            if (namesAt + namesSize > (ulong)file.Length)
            {
                throw new InvalidDataException("the section names lie outside the file");
            }

            for (int i = 0; i < count; i++)
            {
                uint name = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(table + i * entrySize));
                // A section's header starts with an offset into the names: with the names at 1000
                // and an offset of 17, the text starts at 1017. An offset past the names gives an
                // empty string, so list positions still match section numbers.
                sections.Add(name < namesSize ? Name(file, (int)(namesAt + name), (int)(namesAt + namesSize)) : string.Empty);
            }
        }

        return new ElfImage(U16(file, 16), U16(file, 18), sections);
    }

    private static string Name(byte[] file, int at, int end)
    {
        // A name ends at its zero byte; the search stops at the end of the names, so a last name
        // without one is cut there.
        int stop = Array.IndexOf(file, (byte)0, at, end - at);
        return Encoding.ASCII.GetString(file, at, (stop < 0 ? end : stop) - at);
    }

    private static ushort U16(byte[] file, int at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at));

    private static ulong U64(byte[] file, int at) => BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at));
}
