using Tinta.Engine;

namespace Tinta.Game.Classic.Levels;

/// <summary>The colours of a level: the paint of painted tiles, the ball, and the ball's particles (RGBA from 0 to 1).</summary>
public sealed class LevelColorScheme : MonoBehaviour
{
    public Color paintedColor = new Color(0.95f, 0.15f, 0.15f, 1f);
    public Color ballColor = new Color(0.95f, 0.75f, 0.75f, 1f);
    public Color particlesColor = new Color(0.95f, 0.75f, 0.75f, 1f);

    public Color PaintedColor => paintedColor;

    public Color BallColor => ballColor;

    public Color ParticlesColor => particlesColor;
}
