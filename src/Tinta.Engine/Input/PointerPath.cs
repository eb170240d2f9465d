using System.Numerics;

namespace Tinta.Engine;

/// <summary>The pointer frames of scripted gestures, shared by the headless host and in-game autoplay so both swipe alike.</summary>
public static class PointerPath
{
    /// <summary>A press at <paramref name="from"/>, a straight drag to <paramref name="to"/> over <paramref name="frames"/> ticks, and the release there.</summary>
    public static IEnumerable<(Vector2 Position, bool Held)> Drag(Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        return Frames(from, to, frames);
    }

    private static IEnumerable<(Vector2 Position, bool Held)> Frames(Vector2 from, Vector2 to, int frames)
    {
        yield return (from, true);
        for (int k = 1; k <= frames; k++)
        {
            yield return (Vector2.Lerp(from, to, (float)k / frames), true);
        }

        yield return (to, false);
    }
}
