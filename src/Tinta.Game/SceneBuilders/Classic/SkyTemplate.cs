/*
 * Makes a sky material for each gradient in ClassicLook and hands the light ones to SetupSkybox's
 * twelve fields and the dark ones, as an array, to UThemeSky on the same object.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Play.View;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>The twelve skies, soft gradients one of which is drawn per play, each with its dark twin for the dark look.</summary>
public static class SkyTemplate
{
    public static SetupSkybox Create(GameLoop loop)
    {
        var obj = Parts.Empty(loop, "Sky", null);
        var sky = obj.AddComponent<SetupSkybox>();
        // Twelve entries are read below: a shorter list would throw, and a longer one would leave
        // its extra materials unassigned.
        var m = new Material[ClassicLook.Skies.Length];
        for (int i = 0; i < m.Length; i++)
        {
            m[i] = Material.CreateSky(ClassicLook.Skies[i].Top, ClassicLook.Skies[i].Bottom, "Sky " + (i + 1));
        }

        (sky.skyColor1, sky.skyColor2, sky.skyColor3, sky.skyColor4, sky.skyColor5, sky.skyColor6) = (m[0], m[1], m[2], m[3], m[4], m[5]);
        (sky.skyColor7, sky.skyColor8, sky.skyColor9, sky.skyColor10, sky.skyColor11, sky.skyColor12) = (m[6], m[7], m[8], m[9], m[10], m[11]);
        var dark = obj.AddComponent<UThemeSky>();
        dark.skies = sky;
        // ToArray creates the materials here, once, in list order.
        dark.darkSkies = ClassicLook.DarkSkies.Select((s, i) => Material.CreateSky(s.Top, s.Bottom, "Night Sky " + (i + 1))).ToArray();
        return sky;
    }
}
