namespace Tinta.Engine;

public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings.skybox"/>, or the background colour when there is none.</summary>
    Skybox,
    SolidColor,
}
