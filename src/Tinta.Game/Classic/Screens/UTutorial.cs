/*
 * Shows a hint object when the world manager reports the tutorial level, and hides it once the
 * player's controller signals that a movement has started. Start sets the visibility and
 * subscribes; OnDestroy unsubscribes.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play;

namespace Tinta.Game.Classic.Screens;

/// <summary>The swipe hint of the first level, gone with the ball's first real move.</summary>
public sealed class UTutorial : MonoBehaviour
{
    public GameObject? tutorialRoot;
    private WorldManager? _worldManager;
    private PlayerController? _controller;

    public void Hide()
    {
        if (tutorialRoot.IsAlive())
        {
            tutorialRoot.SetActive(false);
        }
    }

    public void OnMovementStarted(Tile start, Tile end) => Hide();

    protected override void Start()
    {
        _worldManager = WorldManager.GetInstance();
        if (tutorialRoot.IsAlive())
        {
            tutorialRoot.SetActive(_worldManager.IsAlive() && _worldManager.IsTutorialLevel);
        }

        // Kept in a field so that OnDestroy unsubscribes from this same controller; without a
        // player here, both calls are skipped.
        _controller = Player.GetInstance()?.GetComponent<PlayerController>();
        _controller?.onPlayerMovementStartedEvent.AddListener(OnMovementStarted);
    }

    protected override void OnDestroy() => _controller?.onPlayerMovementStartedEvent.RemoveListener(OnMovementStarted);
}
