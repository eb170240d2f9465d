/*
 * Compares the object's local position with the previous frame's in LateUpdate, and calls Play or
 * Stop only when the particle system's state disagrees with the movement.
 */
using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>Lets the painter's paint drops fly while it slides and stop when it rests.</summary>
public sealed class SlideParticles : MonoBehaviour
{
    public ParticleSystem? particles;

    private Vector3 _last;

    protected override void Start() => _last = transform.localPosition;

    protected override void LateUpdate()
    {
        if (!particles.IsAlive())
        {
            return;
        }

        var now = transform.localPosition;
        // The distance is squared, so 1e-8 means a step longer than 0.0001 units.
        bool moving = Vector3.DistanceSquared(now, _last) > 1e-8f;
        _last = now;
        if (moving && !particles.isEmitting)
        {
            particles.Play();
        }
        else if (!moving && particles.isEmitting)
        {
            particles.Stop();
        }
    }
}
