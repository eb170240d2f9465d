namespace Tinta.Engine;

/// <summary>Draws what is active after LateUpdate; the headless host's draws nothing.</summary>
public interface IRenderBackend
{
    void Render(GameLoop loop);
}
