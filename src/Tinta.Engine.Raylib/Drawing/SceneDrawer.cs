using System.Numerics;
using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>
/// The 3D pass for one camera: opaque surfaces grouped by mesh, texture and lighting and drawn instanced, then
/// transparent surfaces back to front, then particles. All instance data goes to the GPU in one upload per pass.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private const int GlFloat = 0x1406;

    private static readonly Vector4 IdentitySt = new(1f, 1f, 0f, 0f);

    private readonly LitShader _shader = new();
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _active = new();
    private readonly InstanceData _frame = new();
    private readonly List<Run> _runs = new();
    private Transparent[] _transparent = new Transparent[64];
    private int _transparentCount;
    private uint _vbo;
    private int _vboBytes;

    public SceneDrawer(GpuMeshes meshes, GpuTextures textures)
    {
        _meshes = meshes;
        _textures = textures;
    }

    /// <summary>Draw calls issued by the last pass (for the benchmark and tests of batching).</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(GameLoop loop, Camera camera, int width, int height)
    {
        var world = loop.Rendering;
        var camPos = camera.transform.position;
        var camRot = camera.transform.rotation;
        var camForward = Vector3.Transform(Vector3.UnitZ, camRot);
        Collect(world, camPos, camForward);
        CollectParticles(world, camRot);
        if (_runs.Count == 0)
        {
            return;
        }

        Upload();
        var view = GlSpace.View(camPos, camRot);
        var projection = GlSpace.Projection(camera, (float)width / height);
        DrawRuns(world, view, projection);
    }

    public void Dispose()
    {
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            _vbo = 0;
        }

        _shader.Dispose();
    }

    private void Collect(RenderWorld world, Vector3 camPos, Vector3 camForward)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].Data.Clear();
        }

        _active.Clear();
        _transparentCount = 0;
        _runs.Clear();
        _frame.Clear();

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r || !r.isActiveAndEnabled)
            {
                continue;
            }

            var mesh = r.DrawnMesh;
            var gpu = mesh is null ? null : _meshes.Get(mesh);
            if (gpu is null)
            {
                continue;
            }

            var look = r.ResolveLook();
            uint tex = _textures.Id(look.Texture);
            var model = r.transform.localToWorldMatrix;
            if (look.Transparent || look.Color.a < 0.999f)
            {
                AddTransparent(new Transparent
                {
                    Distance = Vector3.Dot(model.Translation - camPos, camForward),
                    Queue = look.RenderQueue,
                    Mesh = gpu,
                    Texture = tex,
                    Lit = look.Lit,
                    Model = model,
                    Color = look.Color,
                    UvSt = look.TextureSt,
                });
                continue;
            }

            var key = new BatchKey(gpu, tex, look.Lit);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch(key);
                _batches[key] = batch;
            }

            if (batch.Data.Count == 0)
            {
                _active.Add(batch);
            }

            batch.Data.Add(model, look.Color, look.TextureSt);
        }

        foreach (var batch in _active)
        {
            _runs.Add(new Run(batch.Key.Mesh, batch.Key.Texture, batch.Key.Lit, _frame.Count, batch.Data.Count, Blended: false, TwoSided: false));
            _frame.AddFrom(batch.Data);
        }

        if (_transparentCount > 0)
        {
            Array.Sort(_transparent, 0, _transparentCount, BackToFront.Instance);
            for (int i = 0; i < _transparentCount; i++)
            {
                ref var t = ref _transparent[i];
                var last = _runs.Count > 0 ? _runs[^1] : default;
                if (last.Blended && ReferenceEquals(last.Mesh, t.Mesh) && last.Texture == t.Texture && last.Lit == t.Lit)
                {
                    _runs[^1] = last with { Count = last.Count + 1 };
                }
                else
                {
                    _runs.Add(new Run(t.Mesh, t.Texture, t.Lit, _frame.Count, 1, Blended: true, TwoSided: false));
                }

                _frame.Add(t.Model, t.Color, t.UvSt);
            }
        }
    }

    private void CollectParticles(RenderWorld world, Quaternion camRot)
    {
        var systems = world.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.isActiveAndEnabled || ps.particleCount == 0)
            {
                continue;
            }

            bool cubes = ps.renderMode == ParticleRenderMode.Cube;
            var gpu = _meshes.Get(cubes ? PrimitiveMeshes.Cube : PrimitiveMeshes.Quad);
            if (gpu is null)
            {
                continue;
            }

            int first = _frame.Count;
            foreach (ref readonly var p in ps.Particles)
            {
                var (size, color) = ps.LookAt(p);
                var turn = cubes
                    ? Quaternion.CreateFromAxisAngle(p.rotationAxis, p.angleDegrees * MathUtil.Deg2Rad)
                    : camRot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.angleDegrees * MathUtil.Deg2Rad);
                var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(p.position);
                _frame.Add(model, color, IdentitySt);
            }

            _runs.Add(new Run(gpu, Rlgl.GetTextureIdDefault(), Lit: cubes, first, _frame.Count - first, Blended: true, TwoSided: !cubes));
        }
    }

    private void AddTransparent(in Transparent t)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2);
        }

        _transparent[_transparentCount++] = t;
    }

    private void Upload()
    {
        var floats = _frame.Floats;
        int bytes = floats.Length * sizeof(float);
        fixed (float* data = floats)
        {
            if (bytes > _vboBytes)
            {
                if (_vbo != 0)
                {
                    Rlgl.UnloadVertexBuffer(_vbo);
                }

                _vboBytes = Math.Max(bytes, Math.Max(_vboBytes * 2, LitShader.InstanceStride * 1024));
                _vbo = Rlgl.LoadVertexBuffer(null, _vboBytes, true);
            }

            Rlgl.UpdateVertexBuffer(_vbo, data, bytes, 0);
        }
    }

    private void DrawRuns(RenderWorld world, Matrix4x4 view, Matrix4x4 projection)
    {
        // Whatever raylib has batched so far belongs to the state before this pass.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // raylib's own 3D calls (if any) then follow the same conversion; its matrices are the transposed form.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlSpace.WorldCullFace);

        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_shader.ViewProj, Matrix4x4.Transpose(view * projection));
        SetLight(world);
        int slot = 0;
        Rlgl.SetUniform(_shader.Texture, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);

        uint boundTexture = uint.MaxValue;
        uint whiteTexture = Rlgl.GetTextureIdDefault();
        int lit = -1;
        bool blended = false;
        bool twoSided = false;
        int calls = 0;
        foreach (var run in _runs)
        {
            if (run.Blended != blended)
            {
                blended = run.Blended;
                if (blended)
                {
                    Rlgl.DisableDepthMask();
                }
                else
                {
                    Rlgl.EnableDepthMask();
                }
            }

            if (run.TwoSided != twoSided)
            {
                twoSided = run.TwoSided;
                if (twoSided)
                {
                    Rlgl.DisableBackfaceCulling();
                }
                else
                {
                    Rlgl.EnableBackfaceCulling();
                }
            }

            int wantLit = run.Lit ? 1 : 0;
            if (wantLit != lit)
            {
                lit = wantLit;
                float value = lit;
                Rlgl.SetUniform(_shader.Lit, &value, (int)ShaderUniformDataType.Float, 1);
            }

            if (run.Texture != boundTexture)
            {
                boundTexture = run.Texture;
                Rlgl.EnableTexture(boundTexture);
                float textured = boundTexture == whiteTexture ? 0f : 1f;
                Rlgl.SetUniform(_shader.Textured, &textured, (int)ShaderUniformDataType.Float, 1);
            }

            DrawInstanced(run);
            calls++;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlSpace.DefaultCullFace);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        LastDrawCalls = calls;
    }

    private void SetLight(RenderWorld world)
    {
        var sun = world.SunLight;
        var dir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.transform.forward);
        var lightColor = sun is null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        var amb = world.ambientLight;
        var ambient = new Vector3(amb.r, amb.g, amb.b);
        Rlgl.SetUniform(_shader.LightDir, &dir, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_shader.LightColor, &lightColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_shader.Ambient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
    }

    private void DrawInstanced(in Run run)
    {
        Rlgl.EnableVertexArray(run.Mesh.Native.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        int baseOffset = run.First * LitShader.InstanceStride;
        for (uint c = 0; c < 4; c++)
        {
            uint loc = LitShader.ModelLocation + c;
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, LitShader.InstanceStride, baseOffset + (int)c * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }

        Rlgl.EnableVertexAttribute(LitShader.ColorLocation);
        Rlgl.SetVertexAttribute(LitShader.ColorLocation, 4, GlFloat, false, LitShader.InstanceStride, baseOffset + 64);
        Rlgl.SetVertexAttributeDivisor(LitShader.ColorLocation, 1);
        Rlgl.EnableVertexAttribute(LitShader.UvStLocation);
        Rlgl.SetVertexAttribute(LitShader.UvStLocation, 4, GlFloat, false, LitShader.InstanceStride, baseOffset + 80);
        Rlgl.SetVertexAttributeDivisor(LitShader.UvStLocation, 1);
        Rlgl.DrawVertexArrayElementsInstanced(0, run.Mesh.IndexCount, null, run.Count);
    }

    private readonly record struct BatchKey(GpuMesh Mesh, uint Texture, bool Lit);

    private readonly record struct Run(GpuMesh Mesh, uint Texture, bool Lit, int First, int Count, bool Blended, bool TwoSided);

    private sealed class Batch(BatchKey key)
    {
        public BatchKey Key { get; } = key;

        public InstanceData Data { get; } = new();
    }

    private struct Transparent
    {
        public float Distance;
        public int Queue;
        public GpuMesh Mesh;
        public uint Texture;
        public bool Lit;
        public Matrix4x4 Model;
        public Color Color;
        public Vector4 UvSt;
    }

    private sealed class BackToFront : IComparer<Transparent>
    {
        public static readonly BackToFront Instance = new();

        public int Compare(Transparent x, Transparent y)
        {
            int byQueue = x.Queue.CompareTo(y.Queue);
            return byQueue != 0 ? byQueue : y.Distance.CompareTo(x.Distance);
        }
    }
}
