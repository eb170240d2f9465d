namespace Tinta.Engine.Tests.Core;

public class EngineEventTests
{
    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        using var log = Log.Capture();
        log.Forward = false;
        var calls = new List<string>();
        var hook = new EngineEvent<bool>();
        hook.AddListener(_ => calls.Add("first"));
        hook.AddListener(_ => throw new InvalidOperationException("broken listener"));
        hook.AddListener(won => calls.Add($"last {won}"));

        hook.Invoke(true);

        Assert.Equal(["first", "last True"], calls);
        Assert.True(log.Contains("broken listener"));
    }

    [Fact]
    public void AListenerMayRemoveItselfWhileTheEventRuns()
    {
        var hook = new EngineEvent();
        int calls = 0;
        Action once = null!;
        once = () =>
        {
            calls++;
            hook.RemoveListener(once);
        };
        hook.AddListener(once);

        hook.Invoke();
        hook.Invoke();

        Assert.Equal(1, calls);
    }
}
