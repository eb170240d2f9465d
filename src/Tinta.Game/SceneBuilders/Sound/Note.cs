namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>Equal-tempered pitches by note number (69 is A4 at 440 Hz; 72 is C5).</summary>
public static class Note
{
    public const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81;
    public const int C6 = 84, D6 = 86, E6 = 88, G6 = 91, A6 = 93, C7 = 96, E7 = 100;

    public static double Hz(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
