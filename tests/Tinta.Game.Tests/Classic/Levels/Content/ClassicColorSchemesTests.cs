/*
 * Checks the colour schemes by hue, saturation and value rather than by raw channels. The Hsv
 * helper converts a colour, and the test compares each scheme's ball and particle colours with its
 * paint across both scheme lists.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Levels.Content;

namespace Tinta.Game.Tests.Classic.Levels.Content;

public class ClassicColorSchemesTests
{
    private static (float Hue, float Saturation, float Value) Hsv(Color c)
    {
        float max = Math.Max(c.r, Math.Max(c.g, c.b)), min = Math.Min(c.r, Math.Min(c.g, c.b)), d = max - min;
        // Hue is in degrees, and grey gets 0 to avoid dividing by zero. The double remainder keeps
        // the red branch positive: with red largest and (g - b) / d = -0.5 it gives 5.5, so 330.
        var hue = d == 0 ? 0 : max == c.r ? 60 * (((c.g - c.b) / d % 6 + 6) % 6) : max == c.g ? 60 * ((c.b - c.r) / d + 2) : 60 * ((c.r - c.g) / d + 4);
        return (hue, max == 0 ? 0 : d / max, max);
    }

    [Fact]
    public void Paint_is_saturated_and_ball_and_particles_are_lighter_tints_of_it()
    {
        var all = ClassicColorSchemes.First.Concat(ClassicColorSchemes.Loop).ToList();

        Assert.True(ClassicColorSchemes.First.Count >= 5 && ClassicColorSchemes.Loop.Count >= 12);
        Assert.All(all, s =>
        {
            var paint = Hsv(s.Painted);
            Assert.True(paint.Saturation >= 0.6f && paint.Value >= 0.6f, $"{s.Name} paint is dull");
            foreach (var tint in new[] { s.Ball, s.Particles })
            {
                var t = Hsv(tint);
                Assert.InRange(Math.Abs(t.Hue - paint.Hue), 0f, 2f);
                // A tint counts as lighter when its saturation is lower than the paint's, with
                // nearly the same hue.
                Assert.True(t.Saturation < paint.Saturation, $"{s.Name} tint is not lighter");
                Assert.Equal(1f, tint.a);
            }
        });
        // Paint colours must differ across both lists together, not just within one.
        Assert.Equal(all.Count, all.Select(s => s.Painted).Distinct().Count());
    }
}
