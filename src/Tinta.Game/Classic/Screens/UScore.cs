using System.Globalization;
using Tinta.Engine;
using Tinta.Game.Classic.Play;

namespace Tinta.Game.Classic.Screens;

/// <summary>The progress labels: the number of the level being played and of the one after it.</summary>
public sealed class UScore : MonoBehaviour
{
    public Text? levelCurrent;
    public Text? levelNext;

    /// <summary>The level state, handed over by the scene builder.</summary>
    internal WorldManager? _worldManager;

    protected override void Start()
    {
        if (!_worldManager.IsAlive())
        {
            return;
        }

        int current = _worldManager.CurrentLevel;
        if (levelCurrent.IsAlive())
        {
            levelCurrent.text = (current + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (levelNext.IsAlive())
        {
            levelNext.text = (current + 2).ToString(CultureInfo.InvariantCulture);
        }
    }
}
