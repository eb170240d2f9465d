/*
 * Builds a whole WAV file in memory: a fixed 44-byte header, then the clip's samples as
 * little-endian 16-bit integers. Encode sizes the array once and writes each header field at its
 * set offset, then passes each sample through ToPcm16 in stored order.
 */
using System.Buffers.Binary;

namespace Tinta.Engine;

/// <summary>Writes clips as 16-bit PCM WAV files, the form the audio backend loads from memory.</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    private const short PcmFormat = 1;
    private const short BitsPerSample = 16;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        // Counts the values of all channels together; checked makes an oversized clip throw
        // instead of wrapping to a wrong size.
        int dataSize = checked(samples.Length * sizeof(short));
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();

        int blockAlign = clip.Channels * sizeof(short);
        "RIFF"u8.CopyTo(span);
        // RIFF counts the bytes after its first 8: 100 samples give 200 data bytes, a 244-byte
        // file and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        var data = span[HeaderSize..];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], ToPcm16(samples[i]));
        }

        return bytes;
    }

    /// <summary>Rounds a float sample to 16 bits; values outside [-1, 1] are clamped rather than wrapped.</summary>
    public static short ToPcm16(float sample)
    {
        // NaN passes through Math.Clamp unchanged, so it is turned into silence first.
        if (float.IsNaN(sample))
        {
            return 0;
        }

        double clamped = Math.Clamp(sample, -1f, 1f);
        // Scaling by 32767 keeps both signs symmetric: 0.5 gives 16384, -0.5 gives -16384, and -1
        // gives -32767, not -32768.
        return (short)Math.Round(clamped * short.MaxValue, MidpointRounding.AwayFromZero);
    }
}
