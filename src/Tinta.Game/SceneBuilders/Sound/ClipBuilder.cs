/*
 * Turns a list of timed voices and effects into a finished AudioClip. Tone, Noise, Echo, Reverb
 * and Tail only record what is wanted and return the builder for chaining; no sound is computed
 * until Build. Build sizes one buffer, has VoiceRenderer render the tones and noises into it,
 * applies the effects in the order they were added, then fades the end and scales the result to
 * the peak.
 */
using System.Runtime.CompilerServices;
using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>Composes a clip from timed notes and noise bursts, adds tails, and finishes it to a set peak.</summary>
public sealed class ClipBuilder
{
    /// <summary>No clip is louder than this, which leaves headroom when several play at once.</summary>
    public const float MaxPeak = 0.9f;

    private const double EndFadeSeconds = 0.006;

    private readonly string _name;
    private readonly int _sampleRate;
    private readonly uint _seed;
    private readonly List<ToneVoice> _tones = new();
    private readonly List<NoiseVoice> _noises = new();
    private readonly List<Effect> _effects = new();
    private double _tailSeconds;

    public ClipBuilder(string name, int sampleRate = 44100)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        _name = name;
        _sampleRate = sampleRate;
        _seed = StableHash(name);
    }

    public ClipBuilder Tone(
        double atSeconds,
        double durationSeconds,
        Sweep pitch,
        Waveform wave,
        Envelope envelope,
        double gain,
        double vibratoHz = 0,
        double vibratoDepth = 0)
    {
        CheckTiming(atSeconds, durationSeconds);
        _tones.Add(new ToneVoice(atSeconds, durationSeconds, pitch, wave, envelope, gain, vibratoHz, vibratoDepth));
        return this;
    }

    public ClipBuilder Noise(double atSeconds, double durationSeconds, NoiseFilter filter, Envelope envelope, double gain)
    {
        CheckTiming(atSeconds, durationSeconds);
        // The product is taken before the xor: the noise's position, counted from 1, is spread
        // over the bits and then mixed with the name's hash. The factor is odd, so noises in one
        // clip get different seeds, and inserting one changes the seeds of those after it.
        uint seed = _seed ^ (uint)(_noises.Count + 1) * 0x9E3779B9u;
        _noises.Add(new NoiseVoice(atSeconds, durationSeconds, filter, envelope, gain, seed));
        return this;
    }

    public ClipBuilder Echo(double delaySeconds, double feedback, double mix, double tailSeconds)
    {
        _effects.Add(new Echo(delaySeconds, feedback, mix));
        return Tail(tailSeconds);
    }

    public ClipBuilder Reverb(double decaySeconds, double mix, double tailSeconds)
    {
        _effects.Add(new Reverb(decaySeconds, mix));
        return Tail(tailSeconds);
    }

    /// <summary>Keeps at least <paramref name="seconds"/> after the last note for tails to ring out.</summary>
    public ClipBuilder Tail(double seconds)
    {
        // Takes the longest request, not the sum: an echo asking for 0.35 s and a reverb asking
        // for 0.2 s leave 0.35 s. A negative value changes nothing, as the field starts at 0.
        _tailSeconds = Math.Max(_tailSeconds, seconds);
        return this;
    }

    /// <summary>Renders the clip and scales it so its loudest sample is <paramref name="peak"/>.</summary>
    public AudioClip Build(float peak)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(peak);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(peak, MaxPeak);
        if (_tones.Count == 0 && _noises.Count == 0)
        {
            throw new InvalidOperationException($"Clip \"{_name}\" has no notes; add a tone or a noise before building it.");
        }

        // The voice that finishes last sets the length, whatever the order of adding. An end at
        // 0.5 s with a tail of 0.25 s at 44100 Hz gives 33075 + 1 samples.
        double end = _tones.Select(t => t.AtSeconds + t.DurationSeconds)
            .Concat(_noises.Select(n => n.AtSeconds + n.DurationSeconds))
            .Max();
        var mix = new double[(int)Math.Ceiling((end + _tailSeconds) * _sampleRate) + 1];
        foreach (var tone in _tones)
        {
            VoiceRenderer.Render(tone, mix, _sampleRate);
        }

        foreach (var noise in _noises)
        {
            VoiceRenderer.Render(noise, mix, _sampleRate);
        }

        foreach (var effect in _effects)
        {
            effect.Apply(mix, _sampleRate);
        }

        // Fades before scaling, so the loudest sample is measured on what the fade leaves and the
        // clip still reaches its peak.
        FadeEnd(mix);
        return new AudioClip(_name, Normalise(mix, peak), _sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FadeEnd(double[] mix)
    {
        int fade = Math.Min(mix.Length, (int)(EndFadeSeconds * _sampleRate));
        for (int i = 0; i < fade; i++)
        {
            int at = mix.Length - 1 - i;
            // Works backwards from the last sample along a raised cosine: i = 0 is multiplied by
            // 0, the midpoint by 0.5, and the factor nears 1 further in. At 44100 Hz this covers
            // 264 samples and ends the clip on zero instead of a click.
            mix[at] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fade);
        }
    }

    // Hot loops run once at start-up: compile them optimised at once instead of tier by tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Normalise(double[] mix, float peak)
    {
        double loudest = 0;
        foreach (double s in mix)
        {
            loudest = Math.Max(loudest, Math.Abs(s));
        }

        // A silent mix gets scale 0 instead of a division by zero, and stays silent. Otherwise a
        // loudest value of 1.6 with a peak of 0.8 halves the samples.
        double scale = loudest > 0 ? peak / loudest : 0;
        var samples = new float[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            samples[i] = Math.Clamp((float)(mix[i] * scale), -peak, peak);
        }

        return samples;
    }

    private static void CheckTiming(double atSeconds, double durationSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(atSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(durationSeconds);
    }

    /// <summary>FNV-1a of the name: string hashes change per process, this one never does.</summary>
    private static uint StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            // Folds in each char whole, not byte by byte, and relies on the uint product wrapping
            // at 32 bits.
            hash = (hash ^ c) * 16777619;
        }

        return hash;
    }
}
