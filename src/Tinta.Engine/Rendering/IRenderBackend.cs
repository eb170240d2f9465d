namespace Tinta.Engine;

/// <summary>Draws what is active after LateUpdate; the headless host's draws nothing.</summary>
public interface IRenderBackend
{
    void Render(GameLoop loop);
}

public sealed class NullRenderBackend : IRenderBackend
{
    public int FramesRendered { get; private set; }

    public void Render(GameLoop loop) => FramesRendered++;
}
