/*
 * Checks that a capture with forwarding off counts a warning logged by its own thread.
 */
namespace Tinta.Engine.Tests;

public class LogTests
{
    [Fact]
    public void CaptureRecordsLinesOfThisThread()
    {
        using var capture = Tinta.Engine.Log.Capture();
        capture.Forward = false;
        Tinta.Engine.Log.Warning("a");
        Assert.Equal(1, capture.Count("a"));
    }
}
