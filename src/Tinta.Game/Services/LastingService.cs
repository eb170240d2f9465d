using Tinta.Engine;

namespace Tinta.Game.Services;

/// <summary>
/// A service whose work is done by one object that lives for the whole run ("GameAds", "PlayfabManager",
/// "FacebookLogin"): after every scene load that lacks it, the object is made, so whichever scene a run starts in
/// (and every later one) has it.
/// </summary>
public abstract class LastingService<TOptions> : GameService<TOptions> where TOptions : class
{
    /// <summary>The name of the object the service lives on.</summary>
    public abstract string ObjectName { get; }

    /// <summary>Whether the running game has the service's object.</summary>
    public abstract bool Lives { get; }

    public sealed override void EnsureLasting(TOptions options)
    {
        if (Lives)
        {
            return;
        }

        var obj = new GameObject(GameLoop.Current, ObjectName);
        // Inactive until configured: the component wakes with its options in place.
        obj.SetActive(false);
        Configure(obj, options);
        obj.SetActive(true);
    }

    /// <summary>Adds the service's component to its new, still inactive object and hands it <paramref name="options"/>.</summary>
    protected abstract void Configure(GameObject obj, TOptions options);
}
