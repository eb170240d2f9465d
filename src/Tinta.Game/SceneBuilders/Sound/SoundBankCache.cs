using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>
/// The synthesised samples kept in a file, so a start reads a few megabytes instead of synthesising them again while
/// the window opens. The file belongs to the build that wrote it (the game assembly's version id and the runtime's
/// version, as the recipes are code) and is checked whole; a missing, stale, damaged or unreadable file is made
/// again, and one that cannot be written costs only the next start's speed.
/// </summary>
public static class SoundBankCache
{
    public const string FileName = "sounds.bin";

    /// <summary>A file is never read beyond this: the bank is about 2 MB.</summary>
    public const int MaxBytes = 64 << 20;

    private const uint Magic = 0x444E5354; // "TSND"
    private const int Version = 1;
    private const int MaxClips = 1024;

    /// <summary>The bank from <paramref name="folder"/>'s file when it is this build's, else synthesised and written there; no folder, no file.</summary>
    public static SoundBank LoadOrGenerate(string? folder)
    {
        if (folder is null)
        {
            return SoundBank.Generate();
        }

        string path = Path.Combine(folder, FileName);
        if (TryRead(path) is { } kept)
        {
            StartupTrace.Mark("sound bank read");
            return kept;
        }

        var made = SoundBank.Generate();
        TryWrite(path, made);
        return made;
    }

    /// <summary>The bank in the file at <paramref name="path"/> when it is whole and this build's; null otherwise.</summary>
    public static SoundBank? TryRead(string path)
    {
        byte[] bytes;
        try
        {
            if (SafeFile.Inspect(path) != FileKind.Regular || new FileInfo(path).Length > MaxBytes)
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return Decode(bytes);
    }

    /// <summary>Writes <paramref name="bank"/> to <paramref name="path"/> whole or not at all; false when it could not.</summary>
    public static bool TryWrite(string path, SoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            PrivateFiles.CreateOwnFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            PrivateFiles.WriteAllBytes(temp, Encode(bank));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing was kept either way.
            }

            return false;
        }
    }

    /// <summary>The file's bytes: a header naming the build, the clips, and a checksum over all that comes before it.</summary>
    public static byte[] Encode(SoundBank bank) => Encode(bank, Build());

    internal static byte[] Encode(SoundBank bank, string build)
    {
        ArgumentNullException.ThrowIfNull(bank);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write(build);
            writer.Write(bank.Clips.Count);
            foreach (var clip in bank.Clips)
            {
                writer.Write(clip.name);
                writer.Write(clip.SampleRate);
                writer.Write(clip.Channels);
                writer.Write(clip.Samples.Length);
                writer.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
            }
        }

        Span<byte> sum = stackalloc byte[sizeof(ulong)];
        BinaryPrimitives.WriteUInt64LittleEndian(sum, Checksum(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        stream.Write(sum);
        return stream.ToArray();
    }

    /// <summary>The bank in <paramref name="bytes"/>, or null when they are not a whole file of this build.</summary>
    public static SoundBank? Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < sizeof(ulong) || !BitConverter.IsLittleEndian)
        {
            return null;
        }

        int body = bytes.Length - sizeof(ulong);
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(body)) != Checksum(bytes.AsSpan(0, body)))
        {
            return null;
        }

        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, body, writable: false), Encoding.UTF8);
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != Version || reader.ReadString() != Build())
            {
                return null;
            }

            int count = reader.ReadInt32();
            if (count is < 1 or > MaxClips)
            {
                return null;
            }

            var clips = new AudioClip[count];
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                int rate = reader.ReadInt32();
                int channels = reader.ReadInt32();
                int length = reader.ReadInt32();
                long at = reader.BaseStream.Position;
                if (length < 0 || at + (long)length * sizeof(float) > body)
                {
                    return null;
                }

                var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan((int)at, length * sizeof(float))).ToArray();
                reader.BaseStream.Position = at + (long)length * sizeof(float);
                clips[i] = new AudioClip(name, samples, rate, channels);
            }

            return reader.BaseStream.Position == body ? SoundBank.From(clips) : null;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or FormatException)
        {
            // A file that passed its checksum yet reads wrong is not this build's either.
            return null;
        }
    }

    // The recipes are code: another build of the game, or another runtime's arithmetic, makes its own file.
    private static string Build() =>
        $"{typeof(SoundBank).Assembly.ManifestModule.ModuleVersionId:N} {Environment.Version}";

    /// <summary>FNV-1a over 64-bit words (the tail byte by byte): it tells a torn or altered file, not a forged one.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong prime = 1099511628211;
        ulong hash = 14695981039346656037;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words)
        {
            hash = (hash ^ w) * prime;
        }

        foreach (byte b in data[(words.Length * sizeof(ulong))..])
        {
            hash = (hash ^ b) * prime;
        }

        return hash ^ (ulong)data.Length;
    }
}
