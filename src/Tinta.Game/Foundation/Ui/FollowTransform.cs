/*
 * Copies the target's position in Start and again in each Update; without a live target the object
 * is left where it is.
 */
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Keeps its object at the target's world position.</summary>
public sealed class FollowTransform : MonoBehaviour
{
    public Transform? _target;

    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (_target.IsAlive())
        {
            transform.position = _target.position;
        }
    }
}
