/*
 * Adds an on/off switch to a component. Setting enabled stores the value first, then runs
 * EnableCore or DisableCore, but only when the value changed and the component is live on an
 * active object.
 */
namespace Tinta.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (State is LifecycleState.Destroyed || IsDestroyed || !gameObject.activeInHierarchy)
            {
                return;
            }

            // While the state is Created only the flag is kept; AudioSource, for one, reads it in
            // OnOwnerActivated and calls EnableCore then.
            if (State == LifecycleState.Created)
            {
                return;
            }

            if (value)
            {
                EnableCore();
            }
            else
            {
                DisableCore();
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    internal virtual void EnableCore()
    {
    }

    internal virtual void DisableCore()
    {
    }
}
