/*
 * Draws nothing: each Render call only adds one to a counter.
 */
namespace Tinta.Engine;

public sealed class NullRenderBackend : IRenderBackend
{
    public int FramesRendered { get; private set; }

    public void Render(GameLoop loop) => FramesRendered++;
}
