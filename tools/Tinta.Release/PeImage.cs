using System.Buffers.Binary;

namespace Tinta.Release;

/// <summary>
/// What the release check reads of a Windows PE image (the format's public layout: the DOS stub's pointer, the COFF
/// header, the optional header with its data directories, the section table, the resource tree and the CLI header).
/// </summary>
public sealed class PeImage
{
    public const ushort MachineAmd64 = 0x8664;
    public const ushort MachineArm64 = 0xAA64;
    public const int ResourceIcon = 3;
    public const int ResourceGroupIcon = 14;
    public const int ResourceVersion = 16;
    public const int ResourceManifest = 24;
    public const ushort SubsystemWindowsGui = 2;
    public const ushort SubsystemWindowsConsole = 3;

    private const ushort MagicPe32Plus = 0x20B;

    private readonly byte[] _file;
    private readonly List<(uint Rva, uint Size, uint RawOffset, uint RawSize)> _sections = [];

    private PeImage(byte[] file)
    {
        _file = file;
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z')
        {
            throw new InvalidDataException("not a PE image: no MZ header");
        }

        int pe = checked((int)U32(0x3C));
        if (pe + 24 > file.Length || U32(pe) != 0x00004550)
        {
            throw new InvalidDataException("not a PE image: no PE signature");
        }

        Machine = U16(pe + 4);
        int sections = U16(pe + 6);
        int optionalSize = U16(pe + 20);
        int optional = pe + 24;
        Magic = U16(optional);
        IsPe32Plus = Magic == MagicPe32Plus;
        // The data directories follow the optional header's fixed part, which is longer in PE32+.
        int directories = optional + (IsPe32Plus ? 112 : 96);
        Subsystem = U16(optional + 68);
        int directoryCount = (int)U32(directories - 4);
        int table = optional + optionalSize;
        for (int i = 0; i < sections; i++)
        {
            int s = table + 40 * i;
            _sections.Add((U32(s + 12), U32(s + 8), U32(s + 20), U32(s + 16)));
        }

        (ResourceRva, ResourceSize) = directoryCount > 2 ? (U32(directories + 16), U32(directories + 20)) : (0u, 0u);
        (CliRva, _) = directoryCount > 14 ? (U32(directories + 112), U32(directories + 116)) : (0u, 0u);
    }

    /// <summary>The COFF machine: the CPU, or for a ReadyToRun image the CPU mixed with its target system (see <see cref="ReadyToRunMachine"/>).</summary>
    public ushort Machine { get; }

    public ushort Magic { get; }

    public bool IsPe32Plus { get; }

    public ushort Subsystem { get; }

    public uint ResourceRva { get; }

    public uint ResourceSize { get; }

    private uint CliRva { get; }

    /// <summary>True for a .NET assembly that carries precompiled native code (a ReadyToRun header).</summary>
    public bool IsReadyToRun
    {
        get
        {
            if (CliRva == 0 || Offset(CliRva) is not { } cli || cli + 72 > _file.Length)
            {
                return false;
            }

            uint header = U32(cli + 64);
            return header != 0 && Offset(header) is { } at && at + 4 <= _file.Length && U32(at) == 0x00525452; // "RTR"
        }
    }

    public static PeImage Read(byte[] file) => new(file);

    /// <summary>The COFF machine a ReadyToRun image compiled for <paramref name="cpu"/> on <paramref name="system"/> carries.</summary>
    public static ushort ReadyToRunMachine(ushort cpu, string system) => (ushort)(cpu ^ system switch
    {
        "linux" => 0x7B79,
        "osx" => 0x4644,
        _ => 0,
    });

    /// <summary>Every resource in the image's resource tree (type, then name, then language).</summary>
    public List<PeResource> Resources()
    {
        var found = new List<PeResource>();
        if (ResourceRva == 0 || Offset(ResourceRva) is not { } root)
        {
            return found;
        }

        foreach (var (typeId, _, typeDir) in Directory(root, root))
        {
            foreach (var (nameId, name, nameDir) in Directory(root, typeDir))
            {
                foreach (var (language, _, leaf) in Directory(root, nameDir))
                {
                    uint rva = U32(leaf);
                    int size = (int)U32(leaf + 4);
                    if (Offset(rva) is { } at && at + size <= _file.Length)
                    {
                        found.Add(new PeResource(typeId, name ?? nameId.ToString(System.Globalization.CultureInfo.InvariantCulture), language, _file.AsSpan(at, size).ToArray()));
                    }
                }
            }
        }

        return found;
    }

    // The entries of one resource directory: their id (or name) and where each points, from the tree's root.
    private IEnumerable<(int Id, string? Name, int Target)> Directory(int root, int at)
    {
        if (at + 16 > _file.Length)
        {
            yield break;
        }

        int count = U16(at + 12) + U16(at + 14);
        for (int i = 0; i < count && at + 16 + 8 * (i + 1) <= _file.Length; i++)
        {
            int entry = at + 16 + 8 * i;
            uint id = U32(entry);
            uint target = U32(entry + 4);
            string? name = null;
            if ((id & 0x80000000) != 0)
            {
                int s = root + (int)(id & 0x7FFFFFFF);
                int length = U16(s);
                name = System.Text.Encoding.Unicode.GetString(_file, s + 2, length * 2);
            }

            yield return ((int)(id & 0xFFFF), name, root + (int)(target & 0x7FFFFFFF));
        }
    }

    private int? Offset(uint rva)
    {
        foreach (var (start, size, raw, rawSize) in _sections)
        {
            if (rva >= start && rva < start + Math.Max(size, rawSize))
            {
                return (int)(raw + (rva - start));
            }
        }

        return null;
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(_file.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(_file.AsSpan(at));
}
