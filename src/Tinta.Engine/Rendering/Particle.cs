/*
 * Holds the state that ParticleSystem fills in Spawn and advances in Age.
 */
using System.Numerics;

namespace Tinta.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Vector3 rotationAxis;
    public float angleDegrees;
    public float angularSpeedDegrees;
    public float size;
    public float age;
    /// <summary>
    /// Spawn keeps this at 0.01 or more, since LookAt divides by it.
    /// </summary>
    public float lifetime;
    public Color color;
}
