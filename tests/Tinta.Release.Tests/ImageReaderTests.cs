/*
 * Runs the PE, Mach-O and ELF readers on real program images from HostPacks, on small files built
 * by TestElf and, on Linux, on the running process itself. The refusal and signature tests damage
 * a few bytes in memory and expect an exact message, so rewording a reader's message breaks them.
 * HostPacks reads from disk on each call, so a damaged array never reaches another test.
 */
using System.Buffers.Binary;

namespace Tinta.Release.Tests;

/// <summary>The release check's readers against the SDK's own Windows and macOS program images.</summary>
public sealed class ImageReaderTests
{
    [Fact]
    public void WindowsProgramHostIsReadAsAPe32PlusConsoleProgramWithoutResources()
    {
        var host = PeImage.Read(HostPacks.WindowsFile("apphost.exe"));
        Assert.True(host.IsPe32Plus);
        Assert.Equal(PeImage.MachineAmd64, host.Machine);
        Assert.Equal(PeImage.SubsystemWindowsConsole, host.Subsystem);
        Assert.False(host.IsReadyToRun);
        Assert.Empty(host.Resources());
    }

    [Fact]
    public void ResourceTreeOfALibraryYieldsItsVersionResource()
    {
        var resources = PeImage.Read(HostPacks.WindowsFile("nethost.dll")).Resources();
        var version = Assert.Single(resources, r => r.Type == PeImage.ResourceVersion);
        Assert.Equal("1", version.Name);
        // A version resource opens with its length and "VS_VERSION_INFO" in UTF-16.
        Assert.Equal(version.Data.Length, BinaryPrimitives.ReadUInt16LittleEndian(version.Data));
        Assert.Contains("VS_VERSION_INFO", System.Text.Encoding.Unicode.GetString(version.Data));
    }

    [Theory]
    [InlineData("not a PE image: no MZ header", false, (byte)'X')]
    [InlineData("not a PE image: no PE signature", true, (byte)0)]
    public void AnImageWithoutItsMarksIsRefusedByName(string message, bool atSignature, byte value)
    {
        var file = HostPacks.WindowsFile("apphost.exe");
        // The 4 bytes at 0x3C of a PE file give the offset of its "PE" signature. One case
        // overwrites the first byte of that signature, the other the "M" at offset 0.
        int target = atSignature ? BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C)) : 0;
        file[target] = value;
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => PeImage.Read(file)).Message);
    }

    [Fact]
    public void MacProgramHostIsAnArm64ExecutableWithAWholeSignature()
    {
        var host = MachOImage.Read(HostPacks.MacFile("apphost"));
        Assert.Equal((MachOImage.CpuArm64, MachOImage.Executable), (host.Cpu, host.FileType));
        // VerifySignature returns the reason for a failure, and null when the signature holds.
        Assert.Null(host.VerifySignature(out _));
        Assert.Equal(MachOImage.DynamicLibrary, MachOImage.Read(HostPacks.MacFile("libnethost.dylib")).FileType);
    }

    [Theory]
    [InlineData(0x40)]
    [InlineData(0x5000)]
    public void AChangedByteOfTheCodeBreaksTheSignature(int at)
    {
        var file = HostPacks.MacFile("apphost");
        // XOR with 0xFF changes the byte whatever it was. The signature hashes the code in pages
        // of 4096 bytes, so 0x40 must be reported as page 0 and 0x5000 (20480) as page 5.
        file[at] ^= 0xFF;
        Assert.Equal($"page {at / 4096} of the code does not match its signature", MachOImage.Read(file).VerifySignature(out _));
    }

    [Fact]
    public void AProgramWithoutItsSignatureCommandIsUnsigned()
    {
        var file = HostPacks.MacFile("apphost");
        // Rename the load command (to one the reader does not know), as a tool that strips the signature leaves it.
        int at = 32;
        // Load commands start after the 32-byte header, and each opens with its type and its size,
        // which leads to the next. The walk ends only at the signature's command, so the file must
        // have one.
        while (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at)) != 0x1D)
        {
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
        }

        // Only the type is overwritten; the size stays, so the reader can still step over the
        // command.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at), 0x7FFF);
        Assert.Equal("no code signature", MachOImage.Read(file).VerifySignature(out bool adHoc));
        Assert.False(adHoc);
    }

    [Fact]
    public void AnElfFileTellsItsKindCpuAndSectionNames()
    {
        var program = ElfImage.Read(TestElf.With(ElfImage.TypeShared, ".text", "__managedcode", ".data"));
        Assert.Equal((ElfImage.TypeShared, ElfImage.MachineX86_64), (program.Type, program.Machine));
        // TestElf adds the unnamed section at the front and the name table's section at the end,
        // so both are expected beside the three asked for.
        Assert.Equal(["", ".text", "__managedcode", ".data", ".shstrtab"], program.Sections);
    }

    [Fact]
    public void TheRunningProgramIsReadAsAnElfProgramWithoutManagedCode()
    {
        if (!OperatingSystem.IsLinux())
        {
            // On other systems the running program is not an ELF file, and the test passes without
            // checking anything.
            return;
        }

        // The test host started by dotnet: a native program that compiles what it runs.
        var host = ElfImage.Read(File.ReadAllBytes(Environment.ProcessPath!));
        Assert.Contains(".text", host.Sections);
        Assert.DoesNotContain("__managedcode", host.Sections);
    }

    [Theory]
    [InlineData("not an ELF file: no ELF header", 0)]
    [InlineData("not a 64-bit little-endian ELF file", 4)]
    public void AFileWithoutItsElfMarksIsRefusedByName(string message, int at)
    {
        var file = TestElf.With(ElfImage.TypeExecutable, ".text");
        // Offset 0 breaks the ELF magic; offset 4 leaves it whole and breaks the byte that tells
        // 64-bit from 32-bit.
        file[at] = 9;
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => ElfImage.Read(file)).Message);
    }
}
