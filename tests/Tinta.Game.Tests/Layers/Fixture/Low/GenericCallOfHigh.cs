/*
 * Uses Paint inside the body alone; the signature says object.
 */
using Tinta.Game.Tests.Layers.Fixture.High;

namespace Tinta.Game.Tests.Layers.Fixture.Low;

public class GenericCallOfHigh
{
    public object Make() => Paint.Make<Paint>();
}
