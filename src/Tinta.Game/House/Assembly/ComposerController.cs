using Tinta.Engine;
using Tinta.Game.House.Play;

namespace Tinta.Game.House.Assembly;

/// <summary>The wall preview: prepares every wall under <see cref="levelParent"/> and shows its painter, for content authors.</summary>
public sealed class ComposerController : MonoBehaviour
{
    public GameObject? levelParent;

    protected override void Start()
    {
        Time.targetFrameRate = 60;
        if (!levelParent.IsAlive())
        {
            return;
        }

        foreach (var child in levelParent.transform.Children.ToArray())
        {
            if (child.GetComponent<WallController>() is { } wall)
            {
                wall.prepare();
                wall.showPainter(false);
            }
        }
    }
}
