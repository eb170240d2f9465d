using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>The effects of classic mode, played through the audio player.</summary>
internal static class ClassicSounds
{
    public static IEnumerable<Func<AudioClip>> Recipes()
    {
        yield return () => RollStart();
        yield return () => Collision(ClipNames.Collisions[0], 190, 620);
        yield return () => Collision(ClipNames.Collisions[1], 220, 700);
        yield return () => Collision(ClipNames.Collisions[2], 170, 560);
        yield return () => GroundBump();
        yield return () => TilePaint();
        yield return () => Gem(ClipNames.Gems[0], Note.C6, Note.G6);
        yield return () => Gem(ClipNames.Gems[1], Note.D6, Note.A6);
        yield return () => Victory();
        yield return () => ComboArrow();
        yield return () => ComboPerformed();
        yield return () => ButtonClick();
    }

    /// <summary>A soft push of air as the ball sets off.</summary>
    private static AudioClip RollStart() =>
        new ClipBuilder(ClipNames.RollStart)
            .Noise(0, 0.24, NoiseFilter.LowPass(new Sweep(300, 1100), 0.9), Envelope.Swell(0.06, 0.18), 1.0)
            .Tone(0, 0.2, new Sweep(110, 170), Waveform.Sine, Envelope.Swell(0.03, 0.17), 0.35)
            .Build(0.55f);

    /// <summary>The ball meets a wall: a low knock with a short woody tock on top.</summary>
    private static AudioClip Collision(string name, double knockHz, double tockHz) =>
        new ClipBuilder(name)
            .Thump(0, 0.16, knockHz, knockHz * 0.3, 1.0)
            .Tone(0, 0.05, tockHz, Waveform.Triangle, Envelope.Pluck(0.0015, 3), 0.18)
            .Noise(0, 0.03, NoiseFilter.LowPass(new Sweep(1600, 400)), Envelope.Pluck(0.0015, 2), 0.5)
            .Reverb(0.2, 0.15, 0.06)
            .Build(0.75f);

    /// <summary>The ball settles: deeper and rounder than a collision.</summary>
    private static AudioClip GroundBump() =>
        new ClipBuilder(ClipNames.GroundBump)
            .Thump(0, 0.22, 140, 45, 1.0)
            .Noise(0, 0.04, NoiseFilter.LowPass(new Sweep(700, 200)), Envelope.Pluck(0.0015, 2), 0.4)
            .Build(0.7f);

    /// <summary>A quiet plip per painted tile; it repeats often during a roll, so it stays small.</summary>
    private static AudioClip TilePaint() =>
        new ClipBuilder(ClipNames.TilePaint)
            .Blip(0, 0.08, new Sweep(Note.Hz(Note.A5), Note.Hz(Note.D6), 0.5, 0.3), 1.0)
            .Noise(0, 0.02, NoiseFilter.BandPass(1800, 2), Envelope.Pluck(0.001, 2), 0.25)
            .Build(0.45f);

    /// <summary>A bright chime with a sparkle a fifth above; the game raises its pitch per gem.</summary>
    private static AudioClip Gem(string name, int note, int sparkle) =>
        new ClipBuilder(name)
            .Bell(0, 0.5, Note.Hz(note), 0.8)
            .Bell(0.05, 0.4, Note.Hz(sparkle), 0.4)
            .Reverb(0.5, 0.25, 0.2)
            .Build(0.75f);

    /// <summary>"Ta-da": three quick steps up and a held, shimmering top note.</summary>
    private static AudioClip Victory()
    {
        var clip = new ClipBuilder(ClipNames.Victory);
        int[] steps = [Note.C5, Note.E5, Note.G5];
        for (int i = 0; i < steps.Length; i++)
        {
            clip.Tone(0.1 * i, 0.16, Note.Hz(steps[i]), Waveform.Soft, Envelope.Pluck(0.004, 2), 0.45);
        }

        return clip
            .Tone(0.3, 0.9, Note.Hz(Note.C6), Waveform.Soft, new Envelope(0.01, 0.2, 0.6, 0.5), 0.45, vibratoHz: 5.5, vibratoDepth: 0.006)
            .Tone(0.3, 0.9, Note.Hz(Note.E5), Waveform.Sine, new Envelope(0.02, 0.2, 0.6, 0.5), 0.25)
            .Tone(0.3, 0.9, Note.Hz(Note.G5), Waveform.Sine, new Envelope(0.02, 0.2, 0.6, 0.5), 0.25)
            .Bell(0.32, 0.6, Note.Hz(Note.C7), 0.15)
            .Echo(0.16, 0.3, 0.25, 0.35)
            .Build(0.8f);
    }

    /// <summary>A short rising zip; it is pitched up a lot by long combos, so it starts low.</summary>
    private static AudioClip ComboArrow() =>
        new ClipBuilder(ClipNames.ComboArrow)
            .Blip(0, 0.15, new Sweep(330, 660, 0.8, 0.7), 1.0, Waveform.Triangle)
            .Build(0.6f);

    /// <summary>A cascade of chimes over a breath of bright air.</summary>
    private static AudioClip ComboPerformed()
    {
        var clip = new ClipBuilder(ClipNames.ComboPerformed);
        int[] run = [Note.C6, Note.E6, Note.G6, Note.C7, Note.E7];
        for (int i = 0; i < run.Length; i++)
        {
            clip.Bell(0.05 * i, 0.45, Note.Hz(run[i]), 0.45);
        }

        return clip
            .Noise(0, 0.4, NoiseFilter.HighPass(new Sweep(3000, 6000)), Envelope.Swell(0.15, 0.25), 0.04)
            .Reverb(0.6, 0.3, 0.25)
            .Build(0.7f);
    }

    /// <summary>A tiny soft tick.</summary>
    private static AudioClip ButtonClick() =>
        new ClipBuilder(ClipNames.ButtonClick)
            .Tone(0, 0.04, new Sweep(1500, 1000, 0.5), Waveform.Sine, Envelope.Pluck(0.0015, 2.5), 1.0)
            .Noise(0, 0.012, NoiseFilter.BandPass(3500, 1.2), Envelope.Pluck(0.001, 2), 0.25)
            .Build(0.5f);
}
