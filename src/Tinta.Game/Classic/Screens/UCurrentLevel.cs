using Tinta.Engine;
using Tinta.Game.Classic.Play;

namespace Tinta.Game.Classic.Screens;

/// <summary>The level label: "Level " and the number of the level being played.</summary>
public sealed class UCurrentLevel : MonoBehaviour
{
    public const string Prefix = "Level ";

    public Text? scoreText;

    /// <summary>The level state, handed over by the scene builder.</summary>
    internal WorldManager? _worldManager;

    public void DisplayScore()
    {
        if (scoreText.IsAlive() && _worldManager.IsAlive())
        {
            scoreText.text = Prefix + _worldManager.LevelInfo.NumHuman;
        }
    }

    protected override void Start()
    {
        DisplayScore();
    }
}
