namespace Tinta.Engine;

/// <summary>Where a component is in its life: created → awake → started → destroyed.</summary>
public enum LifecycleState
{
    Created,
    Awake,
    Started,
    Destroyed,
}
