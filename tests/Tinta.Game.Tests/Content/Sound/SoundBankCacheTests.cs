/*
 * Tests the file cache in front of sound synthesis, through Encode and Decode in memory and
 * through LoadOrGenerate, TryRead and TryWrite on disk. One generated bank is shared as the
 * reference by the tests, while each test gets its own temporary folder, deleted in Dispose.
 * AssertSame compares banks sample by sample, so even a small loss in the file format would show.
 */
using System.Diagnostics;
using Tinta.Engine;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.Tests.Content.Sound;

/// <summary>The sound cache: it gives back exactly what was synthesised, is read instead of synthesis, and any bad file is made again.</summary>
public sealed class SoundBankCacheTests : IDisposable
{
    /// <summary>
    /// Lazy and static, because xUnit makes a new instance of the class for each test and synthesis
    /// should run once for them all.
    /// </summary>
    private static readonly Lazy<SoundBank> Made = new(SoundBank.Generate);

    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-sounds-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string File1 => Path.Combine(_dir, SoundBankCache.FileName);

    [Fact]
    public void TheFileGivesBackEverySampleAsSynthesised()
    {
        AssertSame(Made.Value, SoundBankCache.Decode(SoundBankCache.Encode(Made.Value)));
    }

    [Fact]
    public void AStartWritesTheFileAndTheNextReadsIt()
    {
        AssertSame(Made.Value, SoundBankCache.LoadOrGenerate(_dir));
        Assert.True(File.Exists(File1));

        // A bank that synthesis would never make, written as this build's: what comes back proves it was read.
        var quiet = SoundBank.From(Made.Value.Clips.Select(c => new AudioClip(c.name, new float[c.Samples.Length], c.SampleRate, c.Channels)).ToArray());
        File.WriteAllBytes(File1, SoundBankCache.Encode(quiet));
        AssertSame(quiet, SoundBankCache.LoadOrGenerate(_dir));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("half")]
    [InlineData("one byte changed")]
    [InlineData("another build")]
    [InlineData("garbage")]
    public void ABadFileIsSynthesisedAgainAndReplaced(string damage)
    {
        byte[] good = SoundBankCache.Encode(Made.Value);
        byte[] bad = damage switch
        {
            "empty" => [],
            "half" => good[..(good.Length / 2)],
            "one byte changed" => Changed(good, good.Length / 2),
            "another build" => SoundBankCache.Encode(Made.Value, "0123456789abcdef0123456789abcdef 1.0.0"),
            _ => Enumerable.Range(0, 5000).Select(i => (byte)(i * 31 + 7)).ToArray(),
        };
        Assert.Null(SoundBankCache.Decode(bad));
        File.WriteAllBytes(File1, bad);

        AssertSame(Made.Value, SoundBankCache.LoadOrGenerate(_dir));
        // Comparing whole files relies on Encode giving the same bytes for the same bank.
        Assert.Equal(good, File.ReadAllBytes(File1));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenStillGivesTheSounds()
    {
        // The /proc file system on Linux does not let folders be created, so the write fails
        // whatever rights the user has.
        AssertSame(Made.Value, SoundBankCache.LoadOrGenerate("/proc/tinta-no-cache"));
        Assert.False(SoundBankCache.TryWrite("/proc/tinta-no-cache/" + SoundBankCache.FileName, Made.Value));
    }

    [Fact]
    public void AFifoInItsPlaceIsNeverOpened()
    {
        using (var p = Process.Start("mkfifo", File1))
        {
            // The pipe must exist before TryRead looks for it, otherwise null would only mean that
            // the file is missing.
            p.WaitForExit();
        }

        // Opening a FIFO for reading would wait for a writer that never comes.
        Assert.Null(SoundBankCache.TryRead(File1));
    }

    /// <summary>
    /// Works on a copy, so the good bytes stay intact for the comparison at the end of the test.
    /// </summary>
    private static byte[] Changed(byte[] bytes, int at)
    {
        byte[] copy = [.. bytes];
        copy[at] ^= 0x40;
        return copy;
    }

    private static void AssertSame(SoundBank expected, SoundBank? actual)
    {
        Assert.NotNull(actual);
        // Comparing the lists first also proves that they are equally long, so the loop can use
        // one index for both.
        Assert.Equal(expected.Clips.Select(c => (c.name, c.SampleRate, c.Channels)), actual.Clips.Select(c => (c.name, c.SampleRate, c.Channels)));
        for (int i = 0; i < expected.Clips.Count; i++)
        {
            Assert.True(expected.Clips[i].Samples.AsSpan().SequenceEqual(actual.Clips[i].Samples), expected.Clips[i].name);
        }
    }
}
