/*
 * Mentions Paint just as a local's type and a cast.
 */
using Tinta.Game.Tests.Layers.Fixture.High;

namespace Tinta.Game.Tests.Layers.Fixture.Low;

public class LocalOfHigh
{
    public int Count(object o)
    {
        var p = o as Paint;
        return p == null ? 0 : 1;
    }
}
