/*
 * Uses a lambda like LambdaCallingHigh, but touches nothing from High.
 */
namespace Tinta.Game.Tests.Layers.Fixture.Low;

public class Clean
{
    public int Run(int[] xs) => xs.Sum(x => x + 1);
}
