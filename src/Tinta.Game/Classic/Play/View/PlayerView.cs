/*
 * Colours the ball and its particle systems once the level's colours are ready, then plays
 * particles in step with the ball's rolls. Start only waits for the colour manager's init event,
 * which fires after the colours are filled in. Init then subscribes to the controller's roll
 * events and applies the colours, and OnDestroy drops those subscriptions.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Levels;

namespace Tinta.Game.Classic.Play.View;

/// <summary>The ball's colours and particles: a trail while it rolls, a splash when it stops.</summary>
public sealed class PlayerView : MonoBehaviour
{
    public PlayerController? playerController;
    public Renderer? ballRenderer;
    public Renderer? jellyRenderer;
    public ParticleSystem? movementParticles;
    public ParticleSystem? collisionParticles;
    public bool SetupBallColorEnabled;

    /// <summary>The level's colours, handed over by the scene builder.</summary>
    internal WorldColorManager? _worldColorManager;
    /// <summary>
    /// Scratch list for the splash's particle systems, cleared before each search.
    /// </summary>
    private readonly List<ParticleSystem> _splash = new();

    public void Init()
    {
        playerController ??= GetComponentInParent<PlayerController>();
        if (playerController.IsAlive())
        {
            playerController.onPlayerMovementStartedEvent.AddListener(OnMovementStarted);
            playerController.onPlayerMovementEndedEvent.AddListener(OnMovementEnded);
        }

        // Colours are copied here, not tracked: a later change to the manager's colours shows only
        // if both set-up methods run again.
        SetupParticles();
        SetupBallColor();
    }

    public void OnMovementStarted(Tile tile1, Tile tile2)
    {
        if (movementParticles.IsAlive())
        {
            movementParticles.Play();
        }
    }

    public void OnMovementEnded(Tile start, Tile end)
    {
        if (movementParticles.IsAlive())
        {
            movementParticles.Stop();
        }

        if (collisionParticles.IsAlive())
        {
            collisionParticles.Play();
        }
    }

    public void SetupParticles()
    {
        if (!_worldColorManager.IsAlive())
        {
            return;
        }

        var colour = _worldColorManager.ParticlesColor;
        if (movementParticles.IsAlive())
        {
            movementParticles.startColor = colour;
        }

        if (collisionParticles.IsAlive())
        {
            _splash.Clear();
            // Inactive children are included so a system switched on later already has the level's
            // colour.
            collisionParticles.gameObject.GetComponentsInChildren(_splash, includeInactive: true);
            foreach (var p in _splash)
            {
                p.startColor = colour;
            }
        }
    }

    public void SetupBallColor()
    {
        // The flag is false unless set, and then both renderers keep the colours of their own
        // materials.
        if (!SetupBallColorEnabled || !_worldColorManager.IsAlive())
        {
            return;
        }

        var colour = _worldColorManager.BallColor;
        if (ballRenderer.IsAlive())
        {
            ballRenderer.material.SetColor(Material.ColorProperty, colour);
        }

        if (jellyRenderer.IsAlive())
        {
            // The shell keeps its own transparency.
            jellyRenderer.material.SetColor(Material.ColorProperty, colour.WithAlpha(jellyRenderer.material.color.a));
        }
    }

    protected override void Start()
    {
        // The manager must be assigned before this runs; with none, Init is never hooked up and
        // the ball gets neither colours nor particles.
        _worldColorManager?.initEvent.AddListener(Init);
    }

    protected override void OnDestroy()
    {
        // Unsubscribing stops the controller from calling a destroyed view; if the controller is
        // already gone, there is nothing to detach from.
        if (playerController.IsAlive())
        {
            playerController.onPlayerMovementStartedEvent.RemoveListener(OnMovementStarted);
            playerController.onPlayerMovementEndedEvent.RemoveListener(OnMovementEnded);
        }
    }
}
