namespace Tinta.Engine.Headless;

/// <summary>Records opened links instead of opening them.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
