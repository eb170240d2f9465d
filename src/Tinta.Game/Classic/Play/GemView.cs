using Tinta.Engine;

namespace Tinta.Game.Classic.Play;

/// <summary>Listens to its gem's collection; the visual reactions are bound to that event in the template.</summary>
public sealed class GemView : MonoBehaviour
{
    public Gem? gem;

    public void OnGemCollected()
    {
    }

    protected override void Start()
    {
        gem ??= GetComponent<Gem>();
        gem?.onCollectedEvent.AddListener(OnGemCollected);
    }
}
