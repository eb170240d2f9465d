/*
 * Holds the GLSL source of the bare loop's instanced shader, and helpers that take the median of
 * frame times and parse size options such as "540x960".
 */
namespace Tinta.Bench;

/// <summary>The lit instanced shader of the bare raylib loops the engine is measured against.</summary>
internal static class BareShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + lightColor * diffuse), colDiffuse.a);
        }
        """;
}

internal static class BenchStats
{
    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count takes the upper middle
    /// value: 1, 2, 3, 4 gives index 2, so 3. An empty list gives NaN.
    /// </summary>
    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>Reads "WxH"; false for anything else.</summary>
    public static bool TrySize(string text, out int w, out int h)
    {
        // Both outs need a value before the short-circuited parse below. On false they may be half
        // filled: "12xab" leaves w at 12.
        w = h = 0;
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w > 0 && h > 0;
    }
}
