using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.Game.Foundation;

public static partial class Var
{
    /// <summary>The colour and damping both scene changes of house mode use.</summary>
    public static readonly Color FadeColor = new(0.05f, 0.05f, 0.05f, 1f);

    public const float FadeDamp = 3.25f;

    /// <summary>Changes to <paramref name="scene"/> under a fade of <paramref name="col"/>; returns at once.</summary>
    public static void ChangeScene(string scene, Color col, float damp)
    {
        var obj = new GameObject("Fader");
        var fader = obj.AddComponent<Fader>();
        fader.fadeScene = scene;
        fader.fadeDamp = damp;
        fader.fadeColor = col;
        fader.start = true;
    }
}
