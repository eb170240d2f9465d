using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Classic.Levels;

/// <summary>The colours of a level: the paint of painted tiles, the ball, and the ball's particles (RGBA from 0 to 1).</summary>
public sealed class LevelColorScheme : MonoBehaviour
{
    public Vector4 paintedColor = new(0.95f, 0.15f, 0.15f, 1f);
    public Vector4 ballColor = new(0.95f, 0.75f, 0.75f, 1f);
    public Vector4 particlesColor = new(0.95f, 0.75f, 0.75f, 1f);

    public Vector4 PaintedColor => paintedColor;

    public Vector4 BallColor => ballColor;

    public Vector4 ParticlesColor => particlesColor;
}
