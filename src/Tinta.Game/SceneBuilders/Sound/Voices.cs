/*
 * Adds tone and noise voices into a shared mix buffer, so overlapping voices sum. Each Render
 * turns the voice's seconds into a sample range, cuts it at the buffer's end and walks it in
 * blocks of ControlStep. The envelope is evaluated at each block's end and the gain ramps linearly
 * towards it from the previous value. Oscillator, noise and filter state live in locals, so
 * nothing carries over from one voice to the next.
 */
using System.Runtime.CompilerServices;

namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>One oscillator note of a clip.</summary>
internal sealed record ToneVoice(
    double AtSeconds,
    double DurationSeconds,
    Sweep Pitch,
    Waveform Wave,
    Envelope Envelope,
    double Gain,
    double VibratoHz,
    double VibratoDepth);

/// <summary>One filtered noise burst of a clip.</summary>
internal sealed record NoiseVoice(
    double AtSeconds,
    double DurationSeconds,
    NoiseFilter Filter,
    Envelope Envelope,
    double Gain,
    uint Seed);

/// <summary>
/// Renders voices into a mix buffer. Pitch, filter and envelope move at a control rate and are
/// interpolated between control points, which keeps generation cheap without audible steps.
/// </summary>
internal static class VoiceRenderer
{
    /// <summary>
    /// Samples per control block, about 0.7 ms at 44100 Hz. The last block may be shorter: 100
    /// samples split into 32, 32, 32 and 4.
    /// </summary>
    private const int ControlStep = 32;

    // Hot loops run once at start-up: compile them optimised at once instead of tier by tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(ToneVoice voice, double[] mix, int sampleRate)
    {
        int start = (int)Math.Round(voice.AtSeconds * sampleRate);
        // A voice that starts at or past the buffer's end gets a count of zero or less, and the
        // loop never runs.
        int count = Math.Min((int)Math.Round(voice.DurationSeconds * sampleRate), mix.Length - start);
        var oscillator = new Oscillator(voice.Wave);
        double hz0 = Frequency(voice, 0, count, sampleRate);
        // Matches Envelope.Level, which is zero at the note's start.
        double env0 = 0;
        for (int block = 0; block < count; block += ControlStep)
        {
            int end = Math.Min(block + ControlStep, count);
            double hz1 = Frequency(voice, end, count, sampleRate);
            double env1 = voice.Envelope.Level((double)end / sampleRate, voice.DurationSeconds);
            // The block plays at the mean of its two end frequencies. The oscillator keeps its
            // phase across the change, so the wave has no jump between blocks.
            oscillator.SetFrequency(0.5 * (hz0 + hz1), sampleRate);
            // Dividing by the block's real length lets a short last block still reach env1.
            double gainStep = voice.Gain * (env1 - env0) / (end - block);
            oscillator.Add(mix.AsSpan(start + block, end - block), voice.Gain * env0, gainStep);
            hz0 = hz1;
            env0 = env1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(NoiseVoice voice, double[] mix, int sampleRate)
    {
        int start = (int)Math.Round(voice.AtSeconds * sampleRate);
        int count = Math.Min((int)Math.Round(voice.DurationSeconds * sampleRate), mix.Length - start);
        var noise = new NoiseSource(voice.Seed);
        var filter = default(Biquad);
        double env0 = 0;
        for (int block = 0; block < count; block += ControlStep)
        {
            int end = Math.Min(block + ControlStep, count);
            // The cut-off is sampled at the block's middle: with 100 samples, the block from 32 to
            // 64 uses progress 0.48.
            double cutoff = voice.Filter.Cutoff.Hz((block + 0.5 * (end - block)) / count);
            filter.Set(voice.Filter.Kind, cutoff, voice.Filter.Q, sampleRate);
            double env1 = voice.Envelope.Level((double)end / sampleRate, voice.DurationSeconds);
            double gain = voice.Gain * env0;
            double gainStep = voice.Gain * (env1 - env0) / (end - block);
            for (int i = start + block; i < start + end; i++, gain += gainStep)
            {
                mix[i] += gain * filter.Process(noise.Next());
            }

            env0 = env1;
        }
    }

    private static double Frequency(ToneVoice voice, int sample, int count, int sampleRate)
    {
        double hz = voice.Pitch.Hz((double)sample / count);
        if (voice.VibratoDepth > 0)
        {
            // Depth is a fraction of the pitch: 0.003 at 1000 Hz swings between 997 and 1003 Hz.
            // Time counts from the note's start, so the vibrato begins at the unshifted pitch.
            hz *= 1 + voice.VibratoDepth * Math.Sin(2 * Math.PI * voice.VibratoHz * sample / sampleRate);
        }

        return hz;
    }
}
