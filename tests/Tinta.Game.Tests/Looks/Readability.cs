using System.Numerics;
using Tinta.Engine;
using Tinta.Game.SceneBuilders.House;

namespace Tinta.Game.Tests.Looks;

/// <summary>
/// The contrast of every label and icon the screen draws against what is drawn behind it, worked out from the
/// scene's own colours the way the window blends them: the panels under it in drawing order, over the backdrop
/// the scene draws there (its sky, or its lit lawn).
/// </summary>
internal static class Readability
{
    public const float Required = 4.5f;

    /// <summary>The relative luminance of a colour (its sRGB channels made linear).</summary>
    public static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(Math.Clamp(c.r, 0f, 1f)) + 0.7152f * Linear(Math.Clamp(c.g, 0f, 1f)) + 0.0722f * Linear(Math.Clamp(c.b, 0f, 1f));
    }

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>A colour with its alpha laid over an opaque one, as the window blends it.</summary>
    public static Color Over(Color top, Color under) =>
        new(top.r * top.a + under.r * (1f - top.a), top.g * top.a + under.g * (1f - top.a), top.b * top.a + under.b * (1f - top.a), 1f);

    /// <summary>Whether a drawn graphic is ink (a label with words, or an icon) rather than a panel something stands on.</summary>
    public static bool IsInk(UiDrawable d) => d.Graphic switch
    {
        Text t => t.text.Trim().Length > 0,
        Image { sprite: { } s } => s.textureName.StartsWith("icon/", StringComparison.Ordinal) && s.textureName != Icons.RoundedKey,
        _ => false,
    };

    /// <summary>Each ink drawn now, and not under a modal layer, with its worst contrast over the backdrops the scene may draw behind it.</summary>
    public static List<(string Name, float Ratio, Rect At)> Measure(GameLoop loop, Func<Vector2, IEnumerable<Color>> backdrop)
    {
        var drawn = Canvas.CollectDrawables(loop);
        var found = new List<(string, float, Rect)>();
        for (int i = 0; i < drawn.Count; i++)
        {
            var ink = drawn[i];
            if (!IsInk(ink) || ink.Color.a < 0.05f)
            {
                continue;
            }

            var at = ink.Graphic is Text t ? ScreenRects.Ink(ink, t) : ink.ScreenBounds;
            var point = at.center;
            if (point.X < 0f || point.Y < 0f || point.X > loop.Screen.width || point.Y > loop.Screen.height)
            {
                continue;
            }

            // Under a modal layer (its dim backdrop or card, drawn later and holding the pointer) an ink is out of play.
            bool covered = false;
            for (int j = i + 1; j < drawn.Count && !covered; j++)
            {
                var d = drawn[j];
                covered = !IsInk(d) && d.Graphic is Image { raycastTarget: true } && d.BlocksRaycasts && d.Color.a >= 0.3f && d.ScreenBounds.Contains(point);
            }

            if (covered)
            {
                continue;
            }

            float worst = float.MaxValue;
            foreach (var sky in backdrop(point))
            {
                var under = sky with { a = 1f };
                for (int j = 0; j < i; j++)
                {
                    var d = drawn[j];
                    if (!IsInk(d) && d.Graphic is Image && d.Color.a > 0.002f && d.ScreenBounds.Contains(point))
                    {
                        under = Over(d.Color, under);
                    }
                }

                worst = MathF.Min(worst, Ratio(Over(ink.Color, under), under));
            }

            found.Add(($"{Path(ink.Graphic.transform)}{(ink.Graphic is Text w ? $" \"{w.text}\"" : "")}", worst, at));
        }

        return found;
    }

    /// <summary>The colours the scene's sky gradient takes at a screen height, for each of <paramref name="skies"/>.</summary>
    public static IEnumerable<Color> Skies(GameLoop loop, Vector2 point, IEnumerable<(Color Top, Color Bottom)> skies)
    {
        float t = Math.Clamp(point.Y / Math.Max(1, loop.Screen.height), 0f, 1f);
        return skies.Select(s => Color.Lerp(s.Bottom, s.Top, t));
    }

    /// <summary>What the house stage draws behind a screen point: its lawn, lit by its sun, where the lawn reaches; its sky beyond it.</summary>
    public static IEnumerable<Color> HouseBackdrop(GameLoop loop, Vector2 point)
    {
        var sky = loop.Rendering.skybox!;
        var skyColour = Skies(loop, point, [(sky.GetColor(Material.SkyTopProperty), sky.GetColor(Material.SkyBottomProperty))]).Single();
        var lawn = loop.FindObjectOfType<HorizonLawn>();
        var camera = Camera.main;
        if (lawn is null || camera is null)
        {
            return [skyColour];
        }

        var ray = camera.ScreenPointToRay(new Vector3(point, 0f));
        var origin = lawn.transform.position;
        if (ray.direction.Y >= -1e-4f)
        {
            return [skyColour];
        }

        var hit = ray.origin + ray.direction * ((origin.Y - ray.origin.Y) / ray.direction.Y);
        float along = Vector3.Dot(hit - origin, lawn.transform.forward);
        var (start, end) = lawn.Fade;
        var ground = Lit(loop, lawn.near!.GetComponent<MeshRenderer>()!.sharedMaterial!.color, Vector3.UnitY);
        return along <= start ? [ground] : along >= end ? [skyColour] : [ground, skyColour];
    }

    /// <summary>A surface colour under the scene's sun and ambient light, as the lit shader gives it.</summary>
    public static Color Lit(GameLoop loop, Color colour, Vector3 normal)
    {
        var world = loop.Rendering;
        var sun = world.SunLight;
        float diffuse = sun is null ? 0f : MathF.Max(Vector3.Dot(normal, -Vector3.Normalize(sun.transform.forward)), 0f);
        var light = sun is null ? Color.black : sun.color;
        float k = sun?.intensity ?? 0f;
        var amb = world.ambientLight;
        return new Color(
            MathF.Min(1f, colour.r * (amb.r + light.r * k * diffuse)),
            MathF.Min(1f, colour.g * (amb.g + light.g * k * diffuse)),
            MathF.Min(1f, colour.b * (amb.b + light.b * k * diffuse)),
            1f);
    }

    public static string Path(Transform t) => t.parent is { } p && p.parent is not null ? $"{p.name}/{t.name}" : t.name;

    /// <summary>
    /// Asserts every ink reads. With TINTA_INK_MAP set to a folder, first writes the inks to <paramref name="key"/>.inks.json
    /// there, so a script can measure the same labels and icons on a real screenshot of the same screen.
    /// </summary>
    /// <param name="later">The same screen a moment later: both must read; what moved between them (a sweeping arrow, a pulsing button) is marked so.</param>
    public static void AssertReadable(List<(string Name, float Ratio, Rect At)> inks, List<(string Name, float Ratio, Rect At)> later, string where, string key, int screenHeight)
    {
        Assert.NotEmpty(inks);
        if (Environment.GetEnvironmentVariable("TINTA_INK_MAP") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            bool Still(Rect r) => later.Any(l => Vector2.Distance(l.At.center, r.center) < 2f && MathF.Abs(l.At.width - r.width) < 0.04f * r.width);
            var rows = inks.Select(i => new { name = i.Name, ratio = Math.Round(i.Ratio, 2), x = i.At.xMin, y = screenHeight - i.At.yMax, w = i.At.width, h = i.At.height, moving = !Still(i.At) });
            File.WriteAllText(System.IO.Path.Combine(folder, key + ".inks.json"), System.Text.Json.JsonSerializer.Serialize(rows));
        }

        AssertReadable(later, where + ", a moment later");
        AssertReadable(inks, where);
    }

    public static void AssertReadable(List<(string Name, float Ratio, Rect At)> inks, string where)
    {
        Assert.NotEmpty(inks);

        var poor = inks.Where(i => i.Ratio < Required).Select(i => $"{i.Name} {i.Ratio:0.00}:1 at {i.At}").ToList();
        Assert.True(poor.Count == 0, $"{where}: below {Required}:1: {string.Join("; ", poor)}");
    }
}
