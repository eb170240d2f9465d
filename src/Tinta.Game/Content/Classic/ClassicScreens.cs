using Tinta.Engine;
using Tinta.Game.Content.Sound;

namespace Tinta.Game.Content.Classic;

/// <summary>The classic field's surroundings and screens: camera rig, skies, borders, confetti, level label and level-end screen.</summary>
public static class ClassicScreens
{
    public static void Create(SoundBank sounds)
    {
        // placeholder look
        new GameObject("Main Camera") { tag = RenderWorld.MainCameraTag }.AddComponent<Camera>();
    }
}
