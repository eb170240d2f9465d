/*
 * Describes and carries out the colouring of a noise burst. NoiseFilter is the immutable
 * description a NoiseVoice holds, while NoiseSource and Biquad are mutable structs that
 * VoiceRenderer keeps as locals for one voice. For each control block the renderer calls Set with
 * the current cut-off, then passes samples from Next through Process. Set has to come first,
 * because a default Biquad has zero coefficients and outputs silence.
 */
namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>How a noise burst is coloured: a filter whose cut-off (or centre) may glide.</summary>
public readonly record struct NoiseFilter(FilterKind Kind, Sweep Cutoff, double Q = 0.707)
{
    public static NoiseFilter LowPass(Sweep cutoff, double q = 0.707) => new(FilterKind.LowPass, cutoff, q);

    public static NoiseFilter BandPass(Sweep centre, double q = 1.5) => new(FilterKind.BandPass, centre, q);

    public static NoiseFilter HighPass(Sweep cutoff, double q = 0.707) => new(FilterKind.HighPass, cutoff, q);
}

/// <summary>Seeded white noise (xorshift), identical on every run.</summary>
internal struct NoiseSource(uint seed)
{
    /// <summary>
    /// Xorshift maps zero to zero for ever, so a zero seed is replaced by a non-zero constant.
    /// </summary>
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A sample uniformly in [-1, 1).</summary>
    public double Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x / 2147483648.0 - 1.0;
    }
}

/// <summary>A second-order filter (the usual audio cookbook forms).</summary>
internal struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public void Set(FilterKind kind, double hz, double q, int sampleRate)
    {
        // The clamp keeps w0 below pi, so its sine and alpha stay positive; at 44100 Hz the
        // ceiling is 19845 Hz.
        double w0 = 2 * Math.PI * Math.Clamp(hz, 10, 0.45 * sampleRate) / sampleRate;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2 * Math.Max(q, 0.05));
        double a0 = 1 + alpha;
        (double b0, double b1, double b2) = kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            FilterKind.BandPass => (alpha, 0.0, -alpha),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown filter."),
        };
        // Dividing by a0 here spares Process a division per sample. The sample history is left
        // alone, so a gliding cut-off does not restart the filter.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
