/*
 * Nests Paint two levels deep, as an array inside a generic argument.
 */
using Tinta.Game.Tests.Layers.Fixture.High;

namespace Tinta.Game.Tests.Layers.Fixture.Low;

public class ListOfHigh
{
    public IReadOnlyList<Paint[]> Items { get; } = [];
}
