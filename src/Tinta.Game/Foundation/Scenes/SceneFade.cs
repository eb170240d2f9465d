using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>Scene changes under a full-screen colour (a <see cref="Fader"/>), and the colour and damping house mode's changes use.</summary>
public static class SceneFade
{
    /// <summary>The colour and damping both scene changes of house mode use.</summary>
    public static readonly Color FadeColor = new(0.05f, 0.05f, 0.05f, 1f);

    public const float FadeDamp = 3.25f;

    /// <summary>Changes to <paramref name="scene"/> under a fade of <paramref name="col"/>; returns at once, the change happens over the following frames.</summary>
    public static Fader ChangeScene(string scene, Color col, float damp)
    {
        var obj = new GameObject("Fader");
        var fader = obj.AddComponent<Fader>();
        fader.fadeScene = scene;
        fader.fadeDamp = damp;
        fader.fadeColor = col;
        fader.start = true;
        return fader;
    }
}
