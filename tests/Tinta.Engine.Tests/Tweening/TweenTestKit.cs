namespace Tinta.Engine.Tests.Tweening;

/// <summary>Drives a tween manager with a fixed frame time, as the loop would.</summary>
internal static class TweenTestKit
{
    public static void Step(this TweenManager tweens, float deltaSeconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            tweens.Update(deltaSeconds, deltaSeconds);
        }
    }

    /// <summary>A plain value to tween; a box so lambdas can share it.</summary>
    public sealed class Box<T>
        where T : struct
    {
        public T Value;

        public Box(T value = default) => Value = value;
    }
}
