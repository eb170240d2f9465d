/*
 * Refers to Paint through typeof, without creating or calling it.
 */
using Tinta.Game.Tests.Layers.Fixture.High;

namespace Tinta.Game.Tests.Layers.Fixture.Low;

public class TypeofHigh
{
    public string Name() => typeof(Paint).Name;
}
