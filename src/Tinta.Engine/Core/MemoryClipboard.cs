namespace Tinta.Engine;

/// <summary>A clipboard of this process alone, for runs without a window.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private volatile string _text = string.Empty;

    public void SetText(string text) => _text = text ?? string.Empty;

    public string GetText() => _text;
}
