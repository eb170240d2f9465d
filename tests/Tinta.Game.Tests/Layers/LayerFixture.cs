/*
 * Sets up a High type, Paint, and Low classes that each depend on it by a different route, from a
 * field or base class to uses hidden inside method bodies. Clean is the counterexample that has no
 * such dependency.
 */
namespace Tinta.Game.Tests.Layers.Fixture.High
{
    public class Paint
    {
        public static int Level => 3;
        public static T Make<T>() where T : new() => new();
    }
}

namespace Tinta.Game.Tests.Layers.Fixture.Low
{
    using Tinta.Game.Tests.Layers.Fixture.High;

    public class FieldOfHigh
    {
        public Paint? field;
    }

    public class ListOfHigh
    {
        public IReadOnlyList<Paint[]> Items { get; } = [];
    }

    public class LambdaCallingHigh
    {
        public int Run(int[] xs) => xs.Sum(x => x + Paint.Level);
    }

    public class LocalOfHigh
    {
        public int Count(object o)
        {
            var p = o as Paint;
            return p == null ? 0 : 1;
        }
    }

    public class TypeofHigh
    {
        public string Name() => typeof(Paint).Name;
    }

    public class GenericCallOfHigh
    {
        public object Make() => Paint.Make<Paint>();
    }

    /// <summary>
    /// The base class is the whole dependency, as there are no members.
    /// </summary>
    public class DerivedFromHigh : Paint
    {
    }

    public class Clean
    {
        public int Run(int[] xs) => xs.Sum(x => x + 1);
    }
}
