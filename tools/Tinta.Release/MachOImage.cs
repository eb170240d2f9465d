using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Tinta.Release;

/// <summary>
/// What the release check reads of a 64-bit Mach-O image (the format's public layout: the header, the load commands and
/// the code signature's blobs), chiefly whether its code signature is whole: every page of the image hashed as its
/// code directory says. An arm64 Mac runs no program without one; an ad-hoc signature, which names no signer, is enough.
/// </summary>
public sealed class MachOImage
{
    public const uint CpuX86_64 = 0x01000007;
    public const uint CpuArm64 = 0x0100000C;
    public const uint Executable = 2;
    public const uint DynamicLibrary = 6;

    private const uint Magic64 = 0xFEEDFACF;
    private const uint CodeSignatureCommand = 0x1D;
    private const uint SuperBlobMagic = 0xFADE0CC0;
    private const uint CodeDirectoryMagic = 0xFADE0C02;
    private const uint AdHocFlag = 0x2;

    private readonly byte[] _file;

    private MachOImage(byte[] file)
    {
        _file = file;
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64)
        {
            throw new InvalidDataException("not a 64-bit little-endian Mach-O image");
        }

        Cpu = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4));
        FileType = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(12));
        int commands = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        int at = 32;
        for (int i = 0; i < commands && at + 8 <= file.Length; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            if (cmd == CodeSignatureCommand && at + 16 <= file.Length)
            {
                Signature = ((int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 8)), (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12)));
            }

            if (size < 8)
            {
                break;
            }

            at += size;
        }
    }

    public uint Cpu { get; }

    public uint FileType { get; }

    /// <summary>Where the code signature lies in the file, when there is one.</summary>
    public (int Offset, int Size)? Signature { get; }

    public static MachOImage Read(byte[] file) => new(file);

    /// <summary>
    /// Checks the code signature: null when every code directory's page hashes match the file (<paramref name="adHoc"/>
    /// tells whether it names no signer), otherwise what is wrong.
    /// </summary>
    public string? VerifySignature(out bool adHoc)
    {
        adHoc = false;
        if (Signature is not var (offset, size))
        {
            return "no code signature";
        }

        if (offset + size > _file.Length || size < 12 || U32(offset) != SuperBlobMagic)
        {
            return "the code signature is not a signature blob";
        }

        int count = (int)U32(offset + 8);
        int directories = 0;
        for (int i = 0; i < count; i++)
        {
            int blob = offset + (int)U32(offset + 12 + 8 * i + 4);
            if (blob + 44 > _file.Length || U32(blob) != CodeDirectoryMagic)
            {
                continue;
            }

            directories++;
            if (VerifyDirectory(blob, out bool thisAdHoc) is { } fault)
            {
                return fault;
            }

            adHoc |= thisAdHoc;
        }

        return directories == 0 ? "the code signature holds no code directory" : null;
    }

    // A code directory: its flags, where its hashes are, how many pages it covers, up to where, with which hash.
    private string? VerifyDirectory(int cd, out bool adHoc)
    {
        uint flags = U32(cd + 12);
        adHoc = (flags & AdHocFlag) != 0;
        int hashOffset = (int)U32(cd + 16);
        int codeSlots = (int)U32(cd + 28);
        long codeLimit = U32(cd + 32);
        int hashSize = _file[cd + 36];
        int hashType = _file[cd + 37];
        int pageSize = 1 << _file[cd + 39];
        if (codeLimit > _file.Length || (Signature is var (signatureAt, _) && codeLimit > signatureAt))
        {
            return "the code directory covers bytes past the code";
        }

        if (codeSlots != (int)((codeLimit + pageSize - 1) / pageSize))
        {
            return $"the code directory has {codeSlots} page hashes for {codeLimit} bytes";
        }

        for (int page = 0; page < codeSlots; page++)
        {
            long start = (long)page * pageSize;
            int length = (int)Math.Min(pageSize, codeLimit - start);
            var bytes = _file.AsSpan((int)start, length);
            byte[] hash = hashType switch
            {
                1 => SHA1.HashData(bytes),
                2 => SHA256.HashData(bytes),
                _ => [],
            };
            if (hash.Length == 0)
            {
                return $"the code directory uses hash type {hashType}";
            }

            if (!_file.AsSpan(cd + hashOffset + page * hashSize, hashSize).SequenceEqual(hash.AsSpan(0, hashSize)))
            {
                return $"page {page} of the code does not match its signature";
            }
        }

        return null;
    }

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_file.AsSpan(at));
}
