namespace Tinta.Engine.Raylib;

/// <summary>The system clipboard of the open window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => RL.SetClipboardText(text ?? string.Empty);

    public string GetText() => RL.GetClipboardText_() ?? string.Empty;
}

/// <summary>Draws the current state once more into the window and writes that picture to a PNG file.</summary>
public sealed class RaylibScreenCapture(RaylibRenderBackend renderer, GameLoop loop) : IScreenCapture
{
    public bool WritePng(string path) => renderer.CaptureNow(loop, path);
}
