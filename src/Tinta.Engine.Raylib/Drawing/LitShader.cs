using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>
/// Our shader for every 3D surface: instanced (model matrix, colour and texture offset/scale per instance), one
/// directional light plus ambient, optionally unlit. Built twice: with a texture, and without one for the plain
/// surfaces that are nearly everything, which then neither fetch texture coordinates nor pass them on.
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
    // Colour and light leave the vertex as one product: the texture only multiplies it, so the order does not matter.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProj;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        out vec4 fragColor;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        layout(location = 15) in vec4 instanceUvSt;
        out vec2 fragUv;
        #endif
        void main()
        {
        #ifdef TEXTURED
            fragUv = vertexTexCoord * instanceUvSt.xy + instanceUvSt.zw;
        #endif
            // The cofactor matrix is the inverse transpose up to a positive scale (sign fixed for mirrors):
            // three cross products instead of an inverse per vertex.
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(sign(dot(m[0], cofactor[0])) * (cofactor * vertexNormal));
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec4 colour = vertexColor * instanceColor;
            fragColor = vec4(colour.rgb * mix(vec3(1.0), ambient + lightColor * diffuse, lit), colour.a);
            gl_Position = viewProj * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = """
        in vec4 fragColor;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        void main()
        {
        #ifdef TEXTURED
            finalColor = texture(texture0, fragUv) * fragColor;
        #else
            finalColor = fragColor;
        #endif
        }
        """;

    public LitShader()
    {
        Plain = new Program(false);
        try
        {
            Textured = new Program(true);
        }
        catch
        {
            Plain.Dispose();
            throw;
        }
    }

    /// <summary>For surfaces drawn with the plain white texture: no texture fetch at all.</summary>
    public Program Plain { get; }

    public Program Textured { get; }

    public void Dispose()
    {
        Plain.Dispose();
        Textured.Dispose();
    }

    /// <summary>One build of the shader and where its uniforms are.</summary>
    internal sealed class Program : IDisposable
    {
        private Shader _shader;

        public Program(bool textured)
        {
            string head = textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n";
            _shader = RL.LoadShaderFromMemory(head + VertexSource, head + FragmentSource);
            if (!RL.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("The lit shader did not compile; the raylib log above says why.");
            }

            ViewProj = RL.GetShaderLocation(_shader, "viewProj");
            LightDir = RL.GetShaderLocation(_shader, "lightDir");
            LightColor = RL.GetShaderLocation(_shader, "lightColor");
            Ambient = RL.GetShaderLocation(_shader, "ambient");
            Lit = RL.GetShaderLocation(_shader, "lit");
            Texture = textured ? RL.GetShaderLocation(_shader, "texture0") : -1;
        }

        public uint Id => _shader.Id;

        public int ViewProj { get; }

        public int LightDir { get; }

        public int LightColor { get; }

        public int Ambient { get; }

        public int Lit { get; }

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
}
