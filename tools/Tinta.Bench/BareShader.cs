/*
 * Compiles the two shader programs the bare loop draws with and looks up where their uniforms are.
 * Both builds come from the same sources, and a define placed in front decides whether the
 * fragment stage samples a texture. BareLoop sets the camera and light uniforms once on both, then
 * switches between them and changes lit as it draws. The location constants and InstanceFloats are
 * the contract between the GLSL layout and the buffers BareLoop fills.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tinta.Bench;

/// <summary>
/// The bare loops' instanced shader, through rlgl alone: a model matrix, colour and texture offset/scale on each
/// instance, one directional light plus ambient lit per vertex (as the engine's picture is), optionally unlit. Built
/// with and without a texture; the plain build fetches none.
/// </summary>
internal sealed class BareShader : IDisposable
{
    /// <summary>
    /// These must equal the layout numbers in the GLSL below. The matrix takes 6 to 9, one per
    /// column, so the colour starts at 10.
    /// </summary>
    public const uint ModelLocation = 6;
    public const uint ColourLocation = 10;
    public const uint UvStLocation = 11;

    /// <summary>Floats per instance: matrix, colour, texture offset/scale.</summary>
    public const int InstanceFloats = 24;

    /// <summary>
    /// Has no version line, because Build puts it in front. Lighting is worked out here per vertex
    /// and interpolated, and lit at 0 replaces it with white.
    /// </summary>
    private const string Vertex = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 6) in mat4 model;
        layout(location = 10) in vec4 tint;
        layout(location = 11) in vec4 uvSt;
        uniform mat4 viewProjection;
        uniform vec3 toLight;
        uniform vec3 sunColour;
        uniform vec3 ambientColour;
        uniform float lit;
        out vec4 shade;
        out vec2 uv;
        void main()
        {
            // Normals go through the inverse transpose, here the matrix of the columns' cross products, whose
            // scale normalize drops; a mirrored model turns it round.
            mat3 m = mat3(model);
            mat3 normalMatrix = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float facing = dot(m[0], normalMatrix[0]) < 0.0 ? -1.0 : 1.0;
            vec3 n = normalize(facing * (normalMatrix * vertexNormal));
            vec3 light = ambientColour + sunColour * max(dot(n, toLight), 0.0);
            vec4 colour = vertexColor * tint;
            shade = vec4(colour.rgb * (lit > 0.5 ? light : vec3(1.0)), colour.a);
            uv = vertexTexCoord * uvSt.xy + uvSt.zw;
            gl_Position = viewProjection * (model * vec4(vertexPosition, 1.0));
        }
        """;

    private const string Fragment = """
        in vec4 shade;
        in vec2 uv;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            finalColor = texture(texture0, uv) * shade;
        #else
            finalColor = shade;
        #endif
        }
        """;

    /// <summary>
    /// Compiles both at once, so it needs an open window.
    /// </summary>
    public BareShader()
    {
        Plain = new Build(false);
        Textured = new Build(true);
    }

    public Build Plain { get; }

    public Build Textured { get; }

    public void Dispose()
    {
        Plain.Dispose();
        Textured.Dispose();
    }

    /// <summary>One build and where its uniforms are.</summary>
    internal sealed class Build : IDisposable
    {
        private readonly Shader _shader;

        public Build(bool textured)
        {
            // GLSL wants the version line before other code, so the define comes after it.
            string head = textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n";
            _shader = RL.LoadShaderFromMemory(head + Vertex, head + Fragment);
            // raylib falls back to its default shader when compiling fails, so getting that id
            // back is the sign of failure.
            if (_shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("The bare loop's shader did not compile; the raylib log says why.");
            }

            // A name the program doesn't use gives -1, which OpenGL ignores when the uniform is
            // set.
            ViewProjection = RL.GetShaderLocation(_shader, "viewProjection");
            ToLight = RL.GetShaderLocation(_shader, "toLight");
            SunColour = RL.GetShaderLocation(_shader, "sunColour");
            AmbientColour = RL.GetShaderLocation(_shader, "ambientColour");
            Lit = RL.GetShaderLocation(_shader, "lit");
        }

        public uint Id => _shader.Id;

        public int ViewProjection { get; }

        public int ToLight { get; }

        public int SunColour { get; }

        public int AmbientColour { get; }

        public int Lit { get; }

        public void Dispose() => RL.UnloadShader(_shader);
    }
}
