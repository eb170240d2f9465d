namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>A pitch (or filter) glide from one frequency to another over a note, even in musical steps.</summary>
/// <param name="Curve">Exponent of the progress: below 1 glides early, above 1 glides late.</param>
/// <param name="Portion">Part of the note (0..1] the glide takes; the frequency holds afterwards.</param>
public readonly record struct Sweep(double FromHz, double ToHz, double Curve = 1, double Portion = 1)
{
    public static Sweep Fixed(double hz) => new(hz, hz);

    public static implicit operator Sweep(double hz) => Fixed(hz);

    /// <summary>The frequency at <paramref name="progress"/> (0 at the note's start, 1 at its end).</summary>
    public double Hz(double progress)
    {
        if (FromHz == ToHz)
        {
            return FromHz;
        }

        double x = Math.Clamp(progress / Portion, 0, 1);
        return FromHz * Math.Pow(ToHz / FromHz, Math.Pow(x, Curve));
    }

    public Sweep Scaled(double ratio) => this with { FromHz = FromHz * ratio, ToHz = ToHz * ratio };
}
