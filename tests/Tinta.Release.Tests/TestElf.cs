/*
 * Lays out an ELF file as a 64-byte header, the section names, then a table of 64-byte section
 * entries, and fills in only the fields needed to find sections by name. With(type, ".text") gives
 * 17 bytes of names at 64, a table of 3 entries at 81 and 273 bytes in all.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tinta.Release.Tests;

/// <summary>A minimal 64-bit x86-64 ELF file with the sections named, for the readers to find them in.</summary>
internal static class TestElf
{
    public static byte[] With(ushort type, params string[] sections)
    {
        var names = new MemoryStream();
        // Offset 0 must be an empty name, because the null section's name offset is 0.
        names.WriteByte(0);
        var offsets = new List<int>();
        foreach (string name in sections.Append(".shstrtab"))
        {
            // Taken before the name is written, so it points at its first letter: 1 for ".text",
            // then 7 for ".shstrtab".
            offsets.Add((int)names.Length);
            names.Write(Encoding.ASCII.GetBytes(name));
            names.WriteByte(0);
        }

        int count = offsets.Count + 1;
        int namesAt = 64;
        int tableAt = namesAt + (int)names.Length;
        var file = new byte[tableAt + 64 * count];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x7F454C46);
        file[4] = 2;
        file[5] = 1;
        file[6] = 1;
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(16), type);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(18), ElfImage.MachineX86_64);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(40), (ulong)tableAt);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(52), 64);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(58), 64);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(60), (ushort)count);
        // Tells readers which section holds the names, here the last.
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(62), (ushort)(count - 1));
        names.ToArray().CopyTo(file, namesAt);
        // Section 0 is the null section; the names' own section comes last.
        for (int i = 1; i < count; i++)
        {
            var entry = file.AsSpan(tableAt + 64 * i);
            BinaryPrimitives.WriteUInt32LittleEndian(entry, (uint)offsets[i - 1]);
            if (i == count - 1)
            {
                // Only the name table gets an offset and a size; the other sections have a name
                // and no content.
                BinaryPrimitives.WriteUInt64LittleEndian(entry[24..], (ulong)namesAt);
                BinaryPrimitives.WriteUInt64LittleEndian(entry[32..], (ulong)names.Length);
            }
        }

        return file;
    }
}
