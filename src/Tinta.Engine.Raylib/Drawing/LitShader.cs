using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>
/// Our shader for every 3D surface: instanced (model matrix, colour and texture offset/scale per instance), one
/// directional light plus ambient, optionally unlit.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const uint ModelLocation = 10;
    public const uint ColorLocation = 14;
    public const uint UvStLocation = 15;

    /// <summary>Floats per instance: a 4 × 4 matrix, a colour, a texture offset/scale.</summary>
    public const int InstanceFloats = 24;

    public const int InstanceStride = InstanceFloats * sizeof(float);

    // Diffuse light from one direction is evaluated per vertex: exact for the flat faces of tiles and walls,
    // smooth enough on the ball, and it keeps the per-pixel work (the cost under software GL) to a multiply.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceUvSt;
        uniform mat4 viewProj;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            fragUv = vertexTexCoord * instanceUvSt.xy + instanceUvSt.zw;
            fragColor = vertexColor * instanceColor;
            // The cofactor matrix is the inverse transpose up to a positive scale (sign fixed for mirrors):
            // three cross products instead of an inverse per vertex.
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(sign(dot(m[0], cofactor[0])) * (cofactor * vertexNormal));
            float diffuse = max(dot(n, -lightDir), 0.0);
            fragLight = mix(vec3(1.0), ambient + lightColor * diffuse, lit);
            gl_Position = viewProj * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform float textured;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = textured > 0.5 ? texture(texture0, fragUv) * fragColor : fragColor;
            finalColor = vec4(albedo.rgb * fragLight, albedo.a);
        }
        """;

    private Shader _shader;

    public LitShader()
    {
        _shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile; the raylib log above says why.");
        }

        ViewProj = RL.GetShaderLocation(_shader, "viewProj");
        LightDir = RL.GetShaderLocation(_shader, "lightDir");
        LightColor = RL.GetShaderLocation(_shader, "lightColor");
        Ambient = RL.GetShaderLocation(_shader, "ambient");
        Lit = RL.GetShaderLocation(_shader, "lit");
        Textured = RL.GetShaderLocation(_shader, "textured");
        Texture = RL.GetShaderLocation(_shader, "texture0");
    }

    public uint Id => _shader.Id;

    public int ViewProj { get; }

    public int LightDir { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int Lit { get; }

    /// <summary>1 to sample the bound texture, 0 for the plain white texture (no fetch).</summary>
    public int Textured { get; }

    public int Texture { get; }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            RL.UnloadShader(_shader);
            _shader = default;
        }
    }
}
