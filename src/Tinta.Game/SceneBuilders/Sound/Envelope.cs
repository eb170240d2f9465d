namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>
/// Attack, decay, sustain, release over a note of known duration; the release is the note's last
/// <see cref="ReleaseSeconds"/>, and the level is exactly zero at the start and at the end, so notes never click.
/// </summary>
/// <param name="Curve">Exponent of the decay and release shapes: 1 is linear, higher falls faster at first.</param>
public readonly record struct Envelope(double AttackSeconds, double DecaySeconds, double SustainLevel, double ReleaseSeconds, double Curve = 2)
{
    /// <summary>A struck sound: a short attack, then a fall to silence over the rest of the note.</summary>
    public static Envelope Pluck(double attackSeconds = 0.003, double curve = 3) =>
        new(attackSeconds, double.PositiveInfinity, 0, 0, curve);

    /// <summary>A swell: rises over <paramref name="attackSeconds"/>, holds, and fades over <paramref name="releaseSeconds"/>.</summary>
    public static Envelope Swell(double attackSeconds, double releaseSeconds) =>
        new(attackSeconds, 0, 1, releaseSeconds, 1.5);

    public double Level(double t, double durationSeconds)
    {
        if (t <= 0 || t >= durationSeconds)
        {
            return 0;
        }

        double release = Math.Min(ReleaseSeconds, durationSeconds);
        double gateEnd = durationSeconds - release;
        if (t < gateEnd || release <= 0)
        {
            return Gate(t, gateEnd);
        }

        double x = (t - gateEnd) / release;
        return Gate(gateEnd, gateEnd) * Math.Pow(1 - x, Curve);
    }

    private double Gate(double t, double gateEnd)
    {
        double attack = Math.Min(AttackSeconds, gateEnd);
        if (t < attack)
        {
            return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        }

        double decay = double.IsPositiveInfinity(DecaySeconds) ? gateEnd - attack : DecaySeconds;
        double sinceAttack = t - attack;
        if (decay <= 0 || sinceAttack >= decay)
        {
            return SustainLevel;
        }

        double fall = Math.Pow(1 - sinceAttack / decay, Curve);
        return SustainLevel + (1 - SustainLevel) * fall;
    }
}
