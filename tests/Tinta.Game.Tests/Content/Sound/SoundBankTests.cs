/*
 * Tests the full set of generated game sounds: which names exist, the format and level of each
 * clip, repeatable synthesis, the rising pitch of the paint sounds, lookups and WAV export. The
 * tests share one lazily generated bank, and the list of names serves both as theory data and as
 * the expected content of the bank. DominantHz estimates a pitch from the samples for the pitch
 * test.
 */
using System.Buffers.Binary;
using System.Text;
using Tinta.Engine;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.Tests.Content.Sound;

public class SoundBankTests
{
    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Generate);

    /// <summary>Every clip name the game's components and scenes ask for.</summary>
    private static readonly string[] Names =
    [
        "paint_1", "paint_2", "paint_3", "paint_4", "paint_5", "paint_6",
        "zoom_in", "Spin_1_wall", "tool_appear", "Complete", "next",
        "roll_start", "collision_1", "collision_2", "collision_3", "ground_bump", "tile_paint",
        "gem_1", "gem_2", "victory", "combo_arrow", "combo_performed", "button_click",
    ];

    /// <summary>
    /// Gives each name its own test case, so a failure points to the clip at fault.
    /// </summary>
    public static TheoryData<string> GameClipNames() => new(Names);

    [Theory]
    [MemberData(nameof(GameClipNames))]
    public void EveryNamedClipIsAShortCleanMonoClip(string name)
    {
        var clip = Bank.Value[name];

        Assert.Equal(name, clip.name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.length, 0.02f, 2f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= ClipBuilder.MaxPeak, $"sample {s}"));

        // Silent at both ends, so starting or cutting a clip never clicks.
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        // Guards against a clip that passes the limits above by being nearly silent.
        Assert.True(clip.Samples.Max(Math.Abs) > 0.3f, "the clip is close to silent");
    }

    [Fact]
    public void TheBankHoldsExactlyTheNamedClipsOnce()
    {
        // Both sides are sorted the same way, so order does not matter, but a missing, extra or
        // repeated name makes the sequences differ.
        var expected = Names.Order(StringComparer.Ordinal);

        Assert.Equal(expected, Bank.Value.Clips.Select(c => c.name).Order(StringComparer.Ordinal));
        // The constants in ClipNames must cover the same 23 names, so adding a sound means
        // changing the bank, the constants and the list here together.
        Assert.Equal(expected, ClipNames.Paints.Concat(ClipNames.Collisions).Concat(ClipNames.Gems)
            .Concat([ClipNames.ZoomIn, ClipNames.SpinWall, ClipNames.ToolAppear, ClipNames.Complete, ClipNames.Next,
                ClipNames.RollStart, ClipNames.GroundBump, ClipNames.TilePaint, ClipNames.Victory,
                ClipNames.ComboArrow, ClipNames.ComboPerformed, ClipNames.ButtonClick])
            .Order(StringComparer.Ordinal));
    }

    [Fact]
    public void GenerationGivesTheSameBytesEveryTime()
    {
        var again = SoundBank.Generate();

        Assert.Equal(Bank.Value.Clips.Select(c => c.name), again.Clips.Select(c => c.name));
        for (int i = 0; i < again.Clips.Count; i++)
        {
            // The clips are compared in encoded form, so equality is judged on the bytes that
            // would go into a WAV file.
            Assert.True(WavEncoder.Encode(Bank.Value.Clips[i]).AsSpan().SequenceEqual(WavEncoder.Encode(again.Clips[i])), again.Clips[i].name);
        }
    }

    [Fact]
    public void PaintBlipsRiseInPitch()
    {
        // The window skips the start of each sound and ends at 0.14 seconds, so every paint clip
        // must last at least that long or the sample index runs out of range.
        var pitches = ClipNames.Paints.Select(n => DominantHz(Bank.Value[n], 0.06, 0.14)).ToArray();

        for (int i = 1; i < pitches.Length; i++)
        {
            // Each step must rise by more than 5 percent: after 440 Hz the next would have to be
            // above 462.
            Assert.True(pitches[i] > pitches[i - 1] * 1.05, $"paint_{i + 1} at {pitches[i]:F0} Hz is not above paint_{i} at {pitches[i - 1]:F0} Hz");
        }
    }

    [Fact]
    public void AnUnknownNameSaysWhereTheNamesAre()
    {
        // The indexer throws for an unknown name, while TryGet reports it by returning false.
        var error = Assert.Throws<KeyNotFoundException>(() => Bank.Value["paint_7"]);

        Assert.Contains("paint_7", error.Message);
        Assert.False(Bank.Value.TryGet("paint_7", out _));
        // All returns the clips in the order of the names passed in.
        Assert.Equal(["collision_1", "collision_2", "collision_3"], Bank.Value.All(ClipNames.Collisions).Select(c => c.name));
    }

    [Fact]
    public void WrittenWavFilesCarryEachClip()
    {
        // The random part of the name keeps test runs that overlap out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "tinta-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = Bank.Value.WriteWavFiles(folder);

            Assert.Equal(Bank.Value.Clips.Count, paths.Count);
            foreach (var clip in Bank.Value.Clips)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, clip.name + ".wav"));
                Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
                // In the plain 44-byte WAV header the sample rate is at byte 24 and the size of
                // the data at byte 40. Mono 16-bit sound takes 2 bytes a frame, so 4410 frames
                // give 8820 bytes of data and a file of 8864.
                Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
                Assert.Equal(clip.FrameCount * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
                Assert.Equal(44 + clip.FrameCount * 2, bytes.Length);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The frequency that a window of the clip repeats at, from its rising zero crossings.</summary>
    private static double DominantHz(AudioClip clip, double fromSeconds, double toSeconds)
    {
        int from = (int)(fromSeconds * clip.SampleRate);
        int to = (int)(toSeconds * clip.SampleRate);
        int crossings = 0;
        for (int i = from + 1; i < to; i++)
        {
            // Counting only the step from negative to zero or above gives one crossing per cycle
            // for a simple wave.
            if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0)
            {
                crossings++;
            }
        }

        // Whole crossings over a 0.08-second window give steps of 12.5 Hz: a tone of 880 Hz makes
        // about 70 crossings and reads as 875.
        return crossings / (toSeconds - fromSeconds);
    }
}
