namespace Tinta.Engine.Raylib;

/// <summary>Something drawn over the 3D scene in window units (the UI pass, overlays).</summary>
public interface IOverlayPass
{
    void Draw(GameLoop loop, int width, int height);
}
