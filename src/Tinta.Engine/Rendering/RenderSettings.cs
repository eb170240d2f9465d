namespace Tinta.Engine;

/// <summary>The running game's scene lighting and sky, in the familiar static form.</summary>
public static class RenderSettings
{
    public static Color ambientLight
    {
        get => GameLoop.Current.Rendering.ambientLight;
        set => GameLoop.Current.Rendering.ambientLight = value;
    }

    public static Material? skybox
    {
        get => GameLoop.Current.Rendering.skybox;
        set => GameLoop.Current.Rendering.skybox = value;
    }
}
