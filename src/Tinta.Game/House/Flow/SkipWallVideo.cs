using Tinta.Engine;
using Tinta.Game.Services.Ads;

namespace Tinta.Game.House.Flow;

/// <summary>The skip-wall button's video: one pair of listeners a show, and the current wall painted at once on the reward.</summary>
internal sealed class SkipWallVideo(GameplayController c)
{
    /// <summary>The rewarded video's kind for skipping a house wall.</summary>
    public const int SkipWallVideoType = 2;

    public void Show()
    {
        if (GameAds.Instance is not { } ads)
        {
            return;
        }

        if (c.rewardedVideoReady())
        {
            // A video closed early may have left the listeners of the last show: one pair only, so one reward skips one wall.
            StopListening();
            GameAds.OnWatchVideoGiftEvent += c.OnRewardSkipWall;
            GameAds.OnWatchVideoGiftCloseEvent += c.OnCloseVideoSkipWall;
            ads._type = SkipWallVideoType;
            ads.ShowRewardedVideo();
            if (ads.VideoPlayer is not { IsPlaying: false })
            {
                return;
            }

            // Ready by the flags, yet no network had a video to play: nothing will report back.
            StopListening();
            ads._type = 0;
        }

        // A press that does nothing at all reads as a broken button; input stays as it was.
        ads.VideoPlayer?.SayNoVideo();
    }

    // A reward that arrives after the scene is gone must not reach a dead controller.
    public void StopListening()
    {
        GameAds.OnWatchVideoGiftEvent -= c.OnRewardSkipWall;
        GameAds.OnWatchVideoGiftCloseEvent -= c.OnCloseVideoSkipWall;
    }

    /// <summary>Paints every free tile of the current wall at once; the wall then says it is painted.</summary>
    public void PaintCurrentWall()
    {
        Log.Info(GameplayController.SkipWallLine);
        if (c.currentWall?.board is not { } board)
        {
            return;
        }

        foreach (var tile in board.tiles)
        {
            if (!tile.isUsed && !tile.isPainted)
            {
                tile.isPainted = true;
                board.PaintTile(tile);
            }
        }
    }
}
