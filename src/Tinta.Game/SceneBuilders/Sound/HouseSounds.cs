using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>The named sounds of house mode.</summary>
internal static class HouseSounds
{
    // A pentatonic climb, so any two paint blips in a row sound good together.
    private static readonly int[] PaintNotes = [Note.C5, Note.D5, Note.E5, Note.G5, Note.A5, Note.C6];

    public static IEnumerable<Func<AudioClip>> Recipes()
    {
        for (int i = 1; i <= ClipNames.PaintCount; i++)
        {
            int number = i;
            yield return () => Paint(number);
        }

        yield return () => ZoomIn();
        yield return () => SpinWall();
        yield return () => ToolAppear();
        yield return () => Complete();
        yield return () => Next();
    }

    /// <summary>A juicy blip: the pitch springs up into the note over a wet little splat.</summary>
    private static AudioClip Paint(int number)
    {
        double hz = Note.Hz(PaintNotes[number - 1]);
        return new ClipBuilder(ClipNames.Paint(number))
            .Blip(0, 0.17, new Sweep(hz * 0.6, hz, 0.5, 0.35), 1.0)
            .Tone(0, 0.09, hz * 1.5, Waveform.Triangle, Envelope.Pluck(0.004, 3), 0.12)
            .Noise(0, 0.05, NoiseFilter.BandPass(new Sweep(1800, 600), 2.5), Envelope.Pluck(0.004, 2), 0.4)
            .Reverb(0.3, 0.25, 0.12)
            .Build(0.7f);
    }

    /// <summary>A rising whoosh as the camera flies in to the wall.</summary>
    private static AudioClip ZoomIn() =>
        new ClipBuilder(ClipNames.ZoomIn)
            .Whoosh(0, 0.55, new Sweep(350, 3200, 1.4), 1.0, attackShare: 0.7, q: 1.1)
            .Tone(0.05, 0.5, new Sweep(180, 540, 1.2), Waveform.Sine, Envelope.Swell(0.35, 0.15), 0.12)
            .Reverb(0.5, 0.3, 0.25)
            .Build(0.65f);

    /// <summary>Three swishes that slow down, as the house turns to the next wall.</summary>
    private static AudioClip SpinWall()
    {
        var clip = new ClipBuilder(ClipNames.SpinWall);
        double[] starts = [0, 0.15, 0.33];
        for (int i = 0; i < starts.Length; i++)
        {
            double length = 0.2 + 0.06 * i;
            clip.Whoosh(starts[i], length, new Sweep(2400 - 300 * i, 800 - 100 * i), 1.0 - 0.22 * i, attackShare: 0.35, q: 1.4);
        }

        return clip
            .Tone(0, 0.6, new Sweep(150, 230, 0.8), Waveform.Triangle, Envelope.Swell(0.1, 0.4), 0.08)
            .Reverb(0.45, 0.25, 0.2)
            .Build(0.6f);
    }

    /// <summary>A pop and two sparkles as the painter pops up.</summary>
    private static AudioClip ToolAppear() =>
        new ClipBuilder(ClipNames.ToolAppear)
            .Blip(0, 0.12, new Sweep(320, 900, 0.6, 0.5), 1.0)
            .Bell(0.08, 0.35, Note.Hz(Note.G6), 0.3)
            .Bell(0.15, 0.4, Note.Hz(Note.C7), 0.25)
            .Reverb(0.5, 0.3, 0.2)
            .Build(0.65f);

    /// <summary>The house is painted: an arpeggio of chimes blooming into a warm chord.</summary>
    private static AudioClip Complete()
    {
        var clip = new ClipBuilder(ClipNames.Complete);
        int[] arpeggio = [Note.C5, Note.E5, Note.G5, Note.C6];
        for (int i = 0; i < arpeggio.Length; i++)
        {
            clip.Bell(0.09 * i, 0.9, Note.Hz(arpeggio[i]), 0.5);
        }

        foreach (int note in arpeggio)
        {
            clip.Tone(0.3, 1.0, Note.Hz(note), Waveform.Organ, Envelope.Swell(0.12, 0.7), 0.12, vibratoHz: 5, vibratoDepth: 0.003);
        }

        return clip
            .Bell(0.45, 0.5, Note.Hz(Note.E7), 0.12)
            .Bell(0.55, 0.5, Note.Hz(Note.C7 + 7), 0.1)
            .Reverb(1.0, 0.35, 0.4)
            .Build(0.8f);
    }

    /// <summary>A short two-note "onwards".</summary>
    private static AudioClip Next() =>
        new ClipBuilder(ClipNames.Next)
            .Blip(0, 0.12, Note.Hz(Note.G5), 0.8, Waveform.Triangle)
            .Blip(0.07, 0.2, Note.Hz(Note.C6), 0.9, Waveform.Triangle)
            .Reverb(0.35, 0.25, 0.15)
            .Build(0.6f);
}
