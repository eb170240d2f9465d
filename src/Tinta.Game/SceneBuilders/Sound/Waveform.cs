using System.Runtime.CompilerServices;

namespace Tinta.Game.SceneBuilders.Sound;

public enum Waveform
{
    Sine,

    /// <summary>A triangle made of its first three odd harmonics: hollow and soft, free of aliasing.</summary>
    Triangle,

    /// <summary>A saturated sine: rounder than a square, brighter than a sine.</summary>
    Soft,

    /// <summary>A sine with its second and third harmonics.</summary>
    Organ,
}

/// <summary>
/// A running oscillator. The sine comes from a rotating phasor (two multiplications a sample instead of a
/// sine call), renormalised whenever the frequency is set so rounding never makes it drift.
/// </summary>
internal struct Oscillator(Waveform wave)
{
    private const double SoftDrive = 2.5;
    private static readonly double SoftNorm = 1 / Saturate(SoftDrive);
    private static readonly double TriangleNorm = 1 / (1 + 1 / 9.0 + 1 / 25.0);

    private double _cos = 1;
    private double _sin;
    private double _stepCos = 1;
    private double _stepSin;
    private double _turn;

    public void SetFrequency(double hz, int sampleRate)
    {
        double turn = hz / sampleRate;
        if (turn != _turn)
        {
            _turn = turn;
            _stepCos = Math.Cos(2 * Math.PI * turn);
            _stepSin = Math.Sin(2 * Math.PI * turn);
        }

        double norm = 1 / Math.Sqrt(_cos * _cos + _sin * _sin);
        _cos *= norm;
        _sin *= norm;
    }

    /// <summary>Adds the next samples into <paramref name="target"/>, under a gain that moves linearly by <paramref name="gainStep"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Span<double> target, double gain, double gainStep)
    {
        // One loop per wave keeps the choice out of the per-sample path.
        switch (wave)
        {
            case Waveform.Sine:
                for (int i = 0; i < target.Length; i++, gain += gainStep)
                {
                    target[i] += gain * Rotate().Sin;
                }

                break;
            case Waveform.Triangle:
                for (int i = 0; i < target.Length; i++, gain += gainStep)
                {
                    var (s1, c) = Rotate();

                    // The first three odd harmonics only: a triangle's softness without the aliasing of a sharp corner.
                    double s2 = 2 * c * s1;
                    double s3 = 2 * c * s2 - s1;
                    double s4 = 2 * c * s3 - s2;
                    double s5 = 2 * c * s4 - s3;
                    target[i] += gain * TriangleNorm * (s1 - s3 / 9 + s5 / 25);
                }

                break;
            case Waveform.Soft:
                for (int i = 0; i < target.Length; i++, gain += gainStep)
                {
                    target[i] += gain * Saturate(SoftDrive * Rotate().Sin) * SoftNorm;
                }

                break;
            case Waveform.Organ:
                for (int i = 0; i < target.Length; i++, gain += gainStep)
                {
                    var (s, c) = Rotate();

                    // sin 2x = 2 sin x cos x; sin 3x = sin x (3 - 4 sin² x)
                    target[i] += gain * (s + 0.8 * s * c + 0.2 * s * (3 - 4 * s * s)) / 1.6;
                }

                break;
            default:
                throw new InvalidOperationException($"Unknown waveform {wave}.");
        }
    }

    /// <summary>Returns the current phasor and advances it one sample.</summary>
    private (double Sin, double Cos) Rotate()
    {
        double s = _sin;
        double c = _cos;
        _sin = s * _stepCos + c * _stepSin;
        _cos = c * _stepCos - s * _stepSin;
        return (s, c);
    }

    /// <summary>A smooth soft clip close to tanh on the range a drive of 2.5 reaches.</summary>
    private static double Saturate(double x) => x * (27 + x * x) / (27 + 9 * x * x);
}
