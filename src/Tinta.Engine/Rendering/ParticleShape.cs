namespace Tinta.Engine;

public enum ParticleShape
{
    /// <summary>Out along the object's forward axis, spread within <see cref="ParticleSystem.shapeAngle"/>.</summary>
    Cone,

    /// <summary>Out in every direction.</summary>
    Sphere,

    /// <summary>Out in every direction above the object's horizontal plane.</summary>
    Hemisphere,
}
