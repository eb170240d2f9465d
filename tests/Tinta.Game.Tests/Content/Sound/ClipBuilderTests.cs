/*
 * Tests the synthesis tools on short clips: the envelopes that shape a note's level, and
 * ClipBuilder, which layers tones and effects and turns them into samples in Build. The checks
 * cover silence at the ends, the final peak, the timing of a note and the refusal of bad
 * arguments.
 */
using Tinta.Game.SceneBuilders.Sound;


namespace Tinta.Game.Tests.Content.Sound;

public class ClipBuilderTests
{
    public static TheoryData<Envelope> Envelopes() =>
    [
        Envelope.Pluck(),
        Envelope.Pluck(0.05, 1),
        Envelope.Swell(0.1, 0.1),
        new Envelope(0.01, 0.05, 0.6, 0.05),
        new Envelope(0.3, 0.3, 0.5, 0.3),
    ];

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void EnvelopesStartAndEndSilentAndStayWithinFullLevel(Envelope envelope)
    {
        const double duration = 0.2;
        // The 201 steps are 0.001 apart and include both ends, so the first and last levels can be
        // compared with exactly zero.
        var levels = Enumerable.Range(0, 201).Select(i => envelope.Level(duration * i / 200, duration)).ToArray();

        Assert.Equal(0, levels[0]);
        Assert.Equal(0, levels[^1]);
        Assert.All(levels, l => Assert.InRange(l, 0, 1));
        Assert.True(levels.Max() > 0.5, "the envelope never opens");
    }

    [Fact]
    public void BuildScalesToTheAskedPeak()
    {
        var clip = new ClipBuilder("loud")
            .Tone(0, 0.1, 440, Waveform.Soft, Envelope.Pluck(), 5)
            .Tone(0, 0.1, 660, Waveform.Organ, Envelope.Pluck(), 5)
            .Reverb(0.3, 1, 0.1)
            .Build(0.8f);

        // Two tones at level 5 would go far beyond full scale, so a peak of 0.8 shows that Build
        // rescales the mix.
        Assert.Equal(0.8f, clip.Samples.Max(Math.Abs), 3);
        // The tones last 0.1 seconds, so the rest of the length is the tail that the reverb adds.
        Assert.InRange(clip.length, 0.2f, 0.21f);
    }

    [Fact]
    public void NotesArePlacedAtTheirStartTime()
    {
        var clip = new ClipBuilder("late").Tone(0.1, 0.05, 440, Waveform.Sine, Envelope.Pluck(), 1).Build(0.5f);

        // At 44100 samples a second, a start of 0.1 seconds leaves exactly 4410 silent samples in
        // front.
        Assert.All(clip.Samples.Take(4410), s => Assert.Equal(0f, s));
        Assert.Contains(clip.Samples.Skip(4410), s => s != 0f);
    }

    [Fact]
    public void MisuseIsRefusedWithAClearError()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            new ClipBuilder("hot").Tone(0, 0.1, 440, Waveform.Sine, Envelope.Pluck(), 1).Build(0.95f));
        var empty = Assert.Throws<InvalidOperationException>(() => new ClipBuilder("empty").Tail(0.1).Build(0.5f));
        Assert.Contains("empty", empty.Message);
        // A tone of zero length is refused by Tone itself, before any Build.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ClipBuilder("x").Tone(0, 0, 440, Waveform.Sine, Envelope.Pluck(), 1));
    }
}
