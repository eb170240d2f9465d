/*
 * Checks that a name source is called lazily, on the first read of the name, and that its result
 * is kept. Assigning a name first means the source is never called.
 */
namespace Tinta.Engine.Tests.Core;

public class NameSourceTests
{
    [Theory]
    [InlineData(false, "made 1", 1)]
    [InlineData(true, "set", 0)]
    public void ANameSourceRunsOnlyWhenTheNameIsFirstReadAndASetNameReplacesIt(bool setAfter, string expected, int calls)
    {
        using var host = Probe.Host();
        var obj = new GameObject("template");
        int made = 0;
        obj.SetNameSource(() => "made " + ++made);
        Assert.Equal(0, made);
        if (setAfter)
        {
            obj.name = "set";
        }

        Assert.Equal(expected, obj.name);
        Assert.Equal(expected, obj.name);
        Assert.Equal(calls, made);
    }
}
