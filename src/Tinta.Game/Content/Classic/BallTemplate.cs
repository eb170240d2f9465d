using Tinta.Engine;
using Tinta.Game.Content.Sound;

namespace Tinta.Game.Content.Classic;

/// <summary>The ball's looks, sounds and effects, added under the ball's logic object.</summary>
public static class BallTemplate
{
    public static void Dress(GameObject ball, SoundBank sounds)
    {
        // placeholder look
    }
}
