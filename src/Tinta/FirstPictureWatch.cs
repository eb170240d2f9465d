using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;

namespace Tinta;

/// <summary>
/// Tells when the first picture of the opened mode has been drawn: the first frame drawn of a scene that does not
/// only lead on to another (classic play on a fresh install; house play once the loading scene has opened it).
/// </summary>
public sealed class FirstPictureWatch(IRenderBackend inner) : IRenderBackend
{
    /// <summary>The frame that drew it; null until then.</summary>
    public int? Frame { get; private set; }

    /// <summary>Called once, when that frame has been drawn.</summary>
    public event Action? Drawn;

    /// <summary>Puts a watch between <paramref name="loop"/> and its renderer.</summary>
    public static FirstPictureWatch Attach(GameLoop loop)
    {
        var watch = new FirstPictureWatch(loop.Renderer);
        loop.Renderer = watch;
        return watch;
    }

    public void Render(GameLoop loop)
    {
        inner.Render(loop);
        if (Frame is null && !SceneNames.LeadsOn(loop.Scenes.ActiveScene.name))
        {
            Frame = loop.Time.frameCount;
            Drawn?.Invoke();
        }
    }
}
