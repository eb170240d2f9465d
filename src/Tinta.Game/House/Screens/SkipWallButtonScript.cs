using Tinta.Engine;

namespace Tinta.Game.House.Screens;

/// <summary>The skip-wall button's two platform looks, chosen by the scene; no behaviour of its own.</summary>
public sealed class SkipWallButtonScript : MonoBehaviour
{
    public GameObject? iosContent;
    public GameObject? androidContent;
}
