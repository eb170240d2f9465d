namespace Tinta.Engine;

public enum ParticleRenderMode
{
    /// <summary>Flat squares that face the camera.</summary>
    Billboard,

    /// <summary>Small lit cubes that tumble (confetti).</summary>
    Cube,
}
