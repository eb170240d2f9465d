/*
 * Reaches Paint from within a lambda, so the signature hides it.
 */
using Tinta.Game.Tests.Layers.Fixture.High;

namespace Tinta.Game.Tests.Layers.Fixture.Low;

public class LambdaCallingHigh
{
    public int Run(int[] xs) => xs.Sum(x => x + Paint.Level);
}
