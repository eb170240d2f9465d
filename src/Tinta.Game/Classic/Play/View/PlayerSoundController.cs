/*
 * Turns two events of a PlayerController into sounds. Start uses the assigned controller or looks
 * for one among the parents, then subscribes both handlers, and OnDestroy removes the same pair.
 * Without a controller nothing is subscribed and the ball stays silent.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Foundation.Sound;

namespace Tinta.Game.Classic.Play.View;

/// <summary>The ball's sounds: one as a roll starts, a random bump at the moment of impact.</summary>
public sealed class PlayerSoundController : MonoBehaviour
{
    public AudioClip? onMovementStartedClip;
    public AudioClip[] collisionClip = [];
    public PlayerController? playerController;

    /// <summary>
    /// The two tiles are there only to match the event's signature; the sound does not depend on
    /// them.
    /// </summary>
    public void OnMovementStarted(Tile start, Tile end)
    {
        if (onMovementStartedClip is not null)
        {
            AudioPlayerHelper.Play(onMovementStartedClip);
        }
    }

    /// <summary>
    /// Runs on collisionEvent, not on the movement-ended event its name suggests. An empty clip
    /// array means no sound, as there is no element to draw.
    /// </summary>
    public void OnPlayerMovementEnded()
    {
        if (collisionClip.Length > 0)
        {
            AudioPlayerHelper.Play(collisionClip.GetRandomElement());
        }
    }

    protected override void Start()
    {
        playerController ??= GetComponentInParent<PlayerController>();
        if (playerController.IsAlive())
        {
            playerController.onPlayerMovementStartedEvent.AddListener(OnMovementStarted);
            playerController.collisionEvent.AddListener(OnPlayerMovementEnded);
        }
    }

    protected override void OnDestroy()
    {
        if (playerController.IsAlive())
        {
            playerController.onPlayerMovementStartedEvent.RemoveListener(OnMovementStarted);
            playerController.collisionEvent.RemoveListener(OnPlayerMovementEnded);
        }
    }
}
