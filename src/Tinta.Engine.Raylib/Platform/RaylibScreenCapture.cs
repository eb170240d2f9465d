namespace Tinta.Engine.Raylib;

/// <summary>Draws the current state once more into the window and writes that picture to a PNG file.</summary>
public sealed class RaylibScreenCapture(RaylibRenderBackend renderer, GameLoop loop) : IScreenCapture
{
    public bool WritePng(string path) => renderer.CaptureNow(loop, path);
}
