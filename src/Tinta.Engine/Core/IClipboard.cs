namespace Tinta.Engine;

/// <summary>The system clipboard; the window backend sets the real one.</summary>
public interface IClipboard
{
    void SetText(string text);

    string GetText();
}
