using Tinta.Engine;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.Services.Haptics;

namespace Tinta.Game.Classic.Play.View;

/// <summary>The win: a heavy pulse and the confetti.</summary>
public sealed class VictoryParticles : MonoBehaviour
{
    /// <summary>Inactive until a win.</summary>
    public GameObject? victoryParticles;

    /// <summary>The level state whose end it celebrates, handed over by the scene builder.</summary>
    public WorldManager? worldManager;

    public void OnLevelEnd(bool victory)
    {
        if (!victory)
        {
            return;
        }

        HapticFeedbackHelper.DoHeavy();
        if (victoryParticles.IsAlive())
        {
            victoryParticles.GetComponent<ConfettiMotion>()?.Prepare();
            victoryParticles.SetActive(true);
        }
    }

    protected override void Start()
    {
        worldManager?.OnLevelEndEvent.AddListener(OnLevelEnd);
    }

    protected override void OnDestroy()
    {
        if (worldManager.IsAlive())
        {
            worldManager.OnLevelEndEvent.RemoveListener(OnLevelEnd);
        }
    }
}
