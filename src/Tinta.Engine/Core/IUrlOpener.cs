namespace Tinta.Engine;

/// <summary>Opens an address outside the game; replaced in tests.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
