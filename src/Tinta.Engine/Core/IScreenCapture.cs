namespace Tinta.Engine;

/// <summary>Writes what the window shows to a PNG file; the window backend sets the real one.</summary>
public interface IScreenCapture
{
    /// <summary>True when the file was written.</summary>
    bool WritePng(string path);
}
