/*
 * Gives the Low classes a High type to depend on.
 */
namespace Tinta.Game.Tests.Layers.Fixture.High;

public class Paint
{
    public static int Level => 3;
    public static T Make<T>() where T : new() => new();
}
