/*
 * Checks the bytes WavEncoder.Encode returns for an AudioClip. One test reads the header field by
 * field, the other decodes the samples that follow it. Both go through the small readers at the
 * bottom, which take a byte offset and read numbers as little-endian.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tinta.Engine.Tests.Audio;

public class WavEncoderTests
{
    [Theory]
    [InlineData(44100, 1, 3)]
    [InlineData(22050, 2, 4)]
    public void HeaderDescribesTheSamples(int sampleRate, int channels, int sampleCount)
    {
        var clip = new AudioClip("c", new float[sampleCount], sampleRate, channels);

        var bytes = WavEncoder.Encode(clip);

        // The sample count covers all channels together, so 4 samples in stereo still take 8 bytes
        // after the 44-byte header.
        Assert.Equal(44 + sampleCount * 2, bytes.Length);
        Assert.Equal("RIFF", Ascii(bytes, 0));
        Assert.Equal(bytes.Length - 8, Int32(bytes, 4));
        Assert.Equal("WAVE", Ascii(bytes, 8));
        Assert.Equal("fmt ", Ascii(bytes, 12));
        Assert.Equal(16, Int32(bytes, 16));
        Assert.Equal(1, Int16(bytes, 20));
        Assert.Equal(channels, Int16(bytes, 22));
        Assert.Equal(sampleRate, Int32(bytes, 24));
        // Bytes per second: 44100 * 1 * 2 and 22050 * 2 * 2 both give 88200.
        Assert.Equal(sampleRate * channels * 2, Int32(bytes, 28));
        Assert.Equal(channels * 2, Int16(bytes, 32));
        Assert.Equal(16, Int16(bytes, 34));
        Assert.Equal("data", Ascii(bytes, 36));
        Assert.Equal(sampleCount * 2, Int32(bytes, 40));
    }

    [Fact]
    public void SamplesAreRoundedClampedAndLittleEndian()
    {
        float[] samples = [0f, 1f, -1f, 0.5f, -0.25f, 1.5f, -3f, float.NaN];
        var bytes = WavEncoder.Encode(new AudioClip("c", samples));

        var decoded = Enumerable.Range(0, samples.Length).Select(i => Int16(bytes, 44 + 2 * i)).ToArray();

        // Scaling is by 32767 on both sides: 0.5 gives 16383.5, stored as 16384, and -0.25 gives
        // -8191.75, stored as -8192. Values beyond 1 are clamped and NaN becomes 0.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, -8192, 32767, -32767, 0 }, decoded);
    }

    private static string Ascii(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);

    private static int Int32(byte[] bytes, int at) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));

    private static short Int16(byte[] bytes, int at) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at));
}
