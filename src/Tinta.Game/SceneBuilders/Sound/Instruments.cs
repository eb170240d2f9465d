namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>The few sound shapes the bank is made of, as voices on a <see cref="ClipBuilder"/>.</summary>
public static class Instruments
{
    private static readonly (double Ratio, double Gain, double Length)[] BellPartials =
    [
        (1.0, 1.0, 1.0),
        (2.0, 0.45, 0.6),
        (3.0, 0.2, 0.4),
        (4.2, 0.1, 0.25),
    ];

    /// <summary>A struck chime: a few partials, the higher ones dying first.</summary>
    public static ClipBuilder Bell(this ClipBuilder clip, double atSeconds, double durationSeconds, double hz, double gain)
    {
        foreach (var (ratio, partialGain, length) in BellPartials)
        {
            clip.Tone(atSeconds, durationSeconds * length, hz * ratio, Waveform.Sine, Envelope.Pluck(0.002, 2.5 + ratio), gain * partialGain);
        }

        return clip;
    }

    /// <summary>A soft round blip whose pitch glides, with a quiet octave for body.</summary>
    public static ClipBuilder Blip(this ClipBuilder clip, double atSeconds, double durationSeconds, Sweep pitch, double gain, Waveform wave = Waveform.Sine)
    {
        clip.Tone(atSeconds, durationSeconds, pitch, wave, Envelope.Pluck(0.003, 2.5), gain);
        return clip.Tone(atSeconds, durationSeconds * 0.6, pitch.Scaled(2), Waveform.Sine, Envelope.Pluck(0.003, 3), gain * 0.15);
    }

    /// <summary>A low knock: a sine that drops fast, like a soft ball meeting a wall.</summary>
    public static ClipBuilder Thump(this ClipBuilder clip, double atSeconds, double durationSeconds, double fromHz, double toHz, double gain)
    {
        return clip.Tone(atSeconds, durationSeconds, new Sweep(fromHz, toHz, 0.35), Waveform.Sine, Envelope.Pluck(0.002, 2), gain);
    }

    /// <summary>Moving air: band-passed noise that swells in and fades out.</summary>
    public static ClipBuilder Whoosh(this ClipBuilder clip, double atSeconds, double durationSeconds, Sweep centre, double gain, double attackShare = 0.5, double q = 1.2)
    {
        double attack = durationSeconds * attackShare;
        return clip.Noise(atSeconds, durationSeconds, NoiseFilter.BandPass(centre, q), Envelope.Swell(attack, durationSeconds - attack), gain);
    }
}
