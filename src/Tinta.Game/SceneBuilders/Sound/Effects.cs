/*
 * Adds echo and reverb to a mixed clip held as one array of samples. ClipBuilder calls Apply on
 * each Effect after the voices are rendered; both kinds build a wet signal in a buffer of their
 * own, then add it to the dry mix in place. The array keeps its length, so a tail that would run
 * past the end is cut off.
 */
using System.Runtime.CompilerServices;

namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>Tails applied to a whole clip after its voices are mixed.</summary>
internal abstract record Effect
{
    public abstract void Apply(double[] mix, int sampleRate);
}

/// <summary>Repeats that fall by <see cref="Feedback"/> each time and lose their highs, like a soft slap-back.</summary>
internal sealed record Echo(double DelaySeconds, double Feedback, double Mix) : Effect
{
    // Hot loops run once at start-up: compile them optimised at once instead of tier by tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Apply(double[] mix, int sampleRate)
    {
        // At least one sample, so the loop reads wet only where it is already filled. A delay of
        // 0.16 s at 44100 Hz is 7056 samples; one longer than the clip leaves the mix unchanged.
        int delay = Math.Max(1, (int)Math.Round(DelaySeconds * sampleRate));
        var wet = new double[mix.Length];
        double damped = 0;
        for (int i = delay; i < mix.Length; i++)
        {
            double input = mix[i - delay] + Feedback * wet[i - delay];
            // Moves 35% of the way to the input per sample, which is a low-pass filter; as wet
            // feeds back, each repeat is duller than the last.
            damped += 0.35 * (input - damped);
            wet[i] = damped;
        }

        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] += Mix * wet[i];
        }
    }
}

/// <summary>A small room: four damped feedback combs in parallel, then two all-pass diffusers.</summary>
internal sealed record Reverb(double DecaySeconds, double Mix) : Effect
{
    private const int Combs = 4;
    private const double Damping = 0.6;
    private const double Diffusion = 0.5;
    /// <summary>
    /// In samples at 44100 Hz; Apply rescales them for other rates, so 1557 becomes 778 at 22050
    /// Hz.
    /// </summary>
    private static readonly int[] CombDelays = [1557, 1617, 1491, 1422];
    private static readonly int[] AllPassDelays = [556, 225];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Apply(double[] mix, int sampleRate)
    {
        double scale = sampleRate / 44100.0;
        var lines = new double[Combs][];
        var at = new int[Combs];
        var feedback = new double[Combs];
        var damped = new double[Combs];
        for (int k = 0; k < Combs; k++)
        {
            lines[k] = new double[Math.Max(1, (int)(CombDelays[k] * scale))];
            // Chosen so an undamped loop falls to a thousandth, or 60 dB, after DecaySeconds: 1557
            // samples at 44100 Hz with a decay of 0.5 s give 10^(-3 * 1557 / 22050), about 0.61.
            // Longer lines get less feedback, so the four die away together.
            feedback[k] = Math.Pow(10, -3.0 * lines[k].Length / (DecaySeconds * sampleRate));
        }

        var wet = new double[mix.Length];
        for (int k = 0; k < Combs; k++)
        {
            Comb(mix, wet, lines[k], feedback[k]);
        }

        foreach (int delay in AllPassDelays)
        {
            AllPass(wet, new double[Math.Max(1, (int)(delay * scale))]);
        }

        // Averages the combs, since Comb adds each of the four into the same wet buffer.
        double wetGain = Mix / Combs;
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] += wetGain * wet[i];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Comb(double[] input, double[] output, double[] line, double feedback)
    {
        double damped = 0;
        int at = 0;
        int length = line.Length;
        for (int i = 0; i < input.Length; i++)
        {
            double y = line[at];
            damped += Damping * (y - damped);
            line[at] = input[i] + feedback * damped;
            output[i] += y;
            if (++at == length)
            {
                at = 0;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AllPass(double[] signal, double[] line)
    {
        int at = 0;
        int length = line.Length;
        for (int i = 0; i < signal.Length; i++)
        {
            double delayed = line[at];
            double w = signal[i] + Diffusion * delayed;
            line[at] = w;
            // A lone sample of 1 comes out as -0.5 at once, then as 0.75 and 0.375 one and two
            // line lengths later, which smears sharp repeats in time.
            signal[i] = delayed - Diffusion * w;
            if (++at == length)
            {
                at = 0;
            }
        }
    }
}
