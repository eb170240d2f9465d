/*
 * Start subscribes to the tile's painted event; when it fires, the setting and the tile decide
 * whether the animation plays and the background object is switched on.
 */
using Tinta.Engine;
using Tinta.Game.Foundation.Core;

namespace Tinta.Game.Classic.Play.View;

/// <summary>Plays the tile's paint animation and shows the background under the paint, for every tile but the start tile.</summary>
public sealed class PaintedTileAnimatorController : MonoBehaviour
{
    public const string PaintState = "_anim Tile Paint";

    public Animator? animator;
    public TileView? tileView;
    public GameObject? tileBackground;

    public void OnTilePainted()
    {
        // A missing live config fails the pattern and counts as the animation being off.
        if (GameConfig.Live is { PaintTileAnimationEnabled: true } && tileView.IsAlive() && tileView.tile is { IsFirstTile: false })
        {
            PlayPaintAnimation();
        }
    }

    public void PlayPaintAnimation()
    {
        if (animator.IsAlive())
        {
            animator.enabled = true;
            animator.Play(PaintState);
        }

        if (tileBackground.IsAlive())
        {
            tileBackground.SetActive(true);
        }
    }

    protected override void Start()
    {
        // Without a tile view and tile already assigned here, nothing is subscribed and painting
        // goes unanimated.
        if (tileView.IsAlive() && tileView.tile.IsAlive())
        {
            tileView.tile.OnPaintedEvent.AddListener(OnTilePainted);
        }
    }
}
