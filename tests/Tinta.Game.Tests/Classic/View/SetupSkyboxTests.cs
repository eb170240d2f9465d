/*
 * Plays the sky scene 200 times, each in a new headless host with its own random seed, and checks
 * that the sky number SetupSkybox drew matches the material being rendered. The numbers drawn are
 * gathered in a set, which must end up holding all twelve.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Play.View;

namespace Tinta.Game.Tests.Classic.View;

public sealed class SetupSkyboxTests
{
    [Fact]
    public void EachPlayShowsTheSkyItDrewAndAllTwelveCanComeUp()
    {
        var seen = new HashSet<int>();
        for (int play = 0; play < 200; play++)
        {
            using var host = new HeadlessHost();
            // The seed is set before the scene loads, so the draw depends on the play number and a
            // run repeats exactly. With even draws, the chance of missing a sky in 200 plays is
            // below one in a million.
            host.Loop.Random = new Random(play);
            SetupSkybox sky = null!;
            var skies = new Material[12];
            host.RegisterScene("sky", _ =>
            {
                sky = new GameObject("Sky").AddComponent<SetupSkybox>();
                for (int i = 0; i < skies.Length; i++)
                {
                    skies[i] = Material.CreateSky(Color.white, Color.black, "Sky " + (i + 1));
                }

                (sky.skyColor1, sky.skyColor2, sky.skyColor3, sky.skyColor4, sky.skyColor5, sky.skyColor6) = (skies[0], skies[1], skies[2], skies[3], skies[4], skies[5]);
                (sky.skyColor7, sky.skyColor8, sky.skyColor9, sky.skyColor10, sky.skyColor11, sky.skyColor12) = (skies[6], skies[7], skies[8], skies[9], skies[10], skies[11]);
            });
            host.LoadScene("sky");
            host.Tick();

            Assert.InRange(sky.skybox, 1, 12);
            // Sky numbers start at 1 and the array at 0. The materials share their colours, so the
            // check compares references.
            Assert.Same(skies[sky.skybox - 1], host.Loop.Rendering.skybox);
            seen.Add(sky.skybox);
        }

        Assert.Equal(12, seen.Count);
    }
}
