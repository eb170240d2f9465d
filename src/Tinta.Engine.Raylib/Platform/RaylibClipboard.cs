namespace Tinta.Engine.Raylib;

/// <summary>The system clipboard of the open window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => RL.SetClipboardText(text ?? string.Empty);

    public string GetText() => RL.GetClipboardText_() ?? string.Empty;
}
