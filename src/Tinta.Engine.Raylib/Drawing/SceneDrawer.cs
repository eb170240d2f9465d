/*
 * Sync and Draw split the work of a 3D pass. Sync runs Refresh on changed renderers, which gives
 * each a Slot pointing either to a record in a Batch or to a place in the transparent list. Draw
 * then turns that state into a list of Run values: Collect adds the opaque batches and the sorted
 * transparent surfaces, CollectParticles appends the particles, Upload sends the shared instance
 * data, and DrawRuns issues one draw call per run. Sync has to come before Draw in a frame, or
 * changed opaque surfaces are drawn from their old records.
 */
using System.Numerics;
using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>
/// The 3D pass for one camera. Opaque surfaces are kept between frames in batches by mesh, texture and lighting, each
/// with its own instance buffer, and only the records of renderers the engine reports changed are rewritten; they are
/// drawn instanced. Transparent surfaces (few) are gathered each frame and drawn back to front, then particles.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private const int GlFloat = 0x1406;

    /// <summary>
    /// The shader computes uv * xy + zw, so scale (1, 1) and offset (0, 0) leave a coordinate such
    /// as (0.25, 0.5) as it is.
    /// </summary>
    private static readonly Vector4 IdentitySt = new(1f, 1f, 0f, 0f);

    private readonly LitShader _shader = new();
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    /// <summary>
    /// Holds the same batches as the dictionary, as a list that can be walked by index; whatever
    /// adds or removes a batch has to change both.
    /// </summary>
    private readonly List<Batch> _batchOrder = new();
    private readonly Dictionary<Renderer, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _transparentRenderers = new();
    /// <summary>
    /// Records of the transparent surfaces and particles of the current pass, refilled by each Draw
    /// and uploaded to the one shared buffer.
    /// </summary>
    private readonly InstanceData _frame = new();
    private readonly List<Run> _runs = new();
    private Transparent[] _transparent = new Transparent[64];
    private int _transparentCount;
    private GameLoop? _synced;
    /// <summary>
    /// Counts the incremental syncs and serves as the clock against which a batch's EmptySince is
    /// measured.
    /// </summary>
    private int _syncs;
    private uint _vbo;
    /// <summary>
    /// Capacity of the shared buffer, not the bytes in use; Upload compares against it to decide
    /// whether to reallocate.
    /// </summary>
    private int _vboBytes;

    public SceneDrawer(GpuMeshes meshes, GpuTextures textures)
    {
        _meshes = meshes;
        _textures = textures;
    }

    /// <summary>Draw calls issued by the last pass (for the benchmark and tests of batching).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Renderer records rewritten by the last <see cref="Sync"/> (for tests of the kept buffers).</summary>
    public int LastRewritten { get; private set; }

    /// <summary>Kept batches of opaque instances.</summary>
    public int Batches => _batchOrder.Count;

    /// <summary>Renderers with a place in the kept batches or the transparent list.</summary>
    public int Renderers => _slots.Count;

    /// <summary>Instance buffers on the GPU: each kept batch's and the one shared by the frame's other instances.</summary>
    public int InstanceBuffers
    {
        get
        {
            int n = _vbo != 0 ? 1 : 0;
            foreach (var batch in _batchOrder)
            {
                n += batch.Vbo != 0 ? 1 : 0;
            }

            return n;
        }
    }

    public long InstanceBufferBytes
    {
        get
        {
            // Sums capacities, so room reserved for growth counts as well.
            long bytes = _vboBytes;
            foreach (var batch in _batchOrder)
            {
                bytes += batch.VboBytes;
            }

            return bytes;
        }
    }

    /// <summary>Brings the kept batches up to date with the renderers the engine reports changed; once per frame.</summary>
    public void Sync(GameLoop loop)
    {
        if (!ReferenceEquals(loop, _synced))
        {
            // Another game: everything it draws is new.
            Forget();
            _synced = loop;
            var all = loop.Rendering.Renderers;
            for (int i = 0; i < all.Count; i++)
            {
                Refresh(all[i]);
            }

            // Counts the renderers passed to Refresh, including those that turned out hidden or
            // transparent and so wrote no record.
            LastRewritten = all.Count;
            return;
        }

        var changed = loop.Rendering.ChangedRenderers;
        for (int i = 0; i < changed.Count; i++)
        {
            Refresh(changed[i]);
        }

        LastRewritten = changed.Count;
        _syncs++;
        DropIdleBatches();
    }

    public void Draw(GameLoop loop, Camera camera, int width, int height)
    {
        var world = loop.Rendering;
        var camPos = camera.transform.position;
        var camRot = camera.transform.rotation;
        // The engine's world is left-handed, so a camera looks along its local +z; Collect
        // measures depth along this vector.
        var camForward = Vector3.Transform(Vector3.UnitZ, camRot);
        // Collect has to run first: it clears the run list and the frame records that
        // CollectParticles appends to. The order also puts particles after the transparent
        // surfaces on screen.
        Collect(camPos, camForward);
        CollectParticles(world, camRot);
        if (_runs.Count == 0)
        {
            return;
        }

        // The shared buffer may be replaced by a larger one here, so this precedes DrawRuns, which
        // binds it by its current id.
        Upload();
        var view = GlSpace.View(camPos, camRot);
        // The cast keeps the division in floating point: 1280 by 720 gives about 1.78, where
        // integer division would give 1.
        var projection = GlSpace.Projection(camera, (float)width / height);
        DrawRuns(world, view, projection);
    }

    public void Dispose()
    {
        // Frees only what this class created: batch buffers, the shared buffer and the shader. The
        // mesh and texture caches were handed in and are left alone.
        Forget();
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            _vbo = 0;
        }

        _shader.Dispose();
    }

    private void Forget()
    {
        foreach (var batch in _batchOrder)
        {
            batch.FreeBuffer();
        }

        _batches.Clear();
        _batchOrder.Clear();
        _slots.Clear();
        _transparentRenderers.Clear();
        _synced = null;
    }

    // Where one renderer is drawn from now on: its record in a batch, the transparent list, or nowhere.
    private void Refresh(Renderer renderer)
    {
        _slots.TryGetValue(renderer, out var slot);
        var mr = renderer as MeshRenderer;
        // A destroyed, inactive or non-mesh renderer ends up with no mesh, and an empty or
        // oversized mesh gets no GPU copy. Both cases take the same exit below, and the renderer
        // comes back only through a later Refresh.
        var mesh = mr is not null && !mr.IsDestroyed && mr.isActiveAndEnabled ? mr.DrawnMesh : null;
        var gpu = mesh is null ? null : _meshes.Get(mesh);
        if (gpu is null || mr is null)
        {
            if (slot is not null)
            {
                // Leave comes before the slot is dropped, because it reads the slot's indices to
                // close the gap left in the batch or list.
                Leave(slot);
                _slots.Remove(renderer);
            }

            return;
        }

        if (slot is null)
        {
            slot = new Slot(mr);
            _slots[renderer] = slot;
        }

        var look = mr.ResolveLook();
        // Alpha just under one already counts as transparent: 0.99 goes to the sorted list, 1
        // stays in a batch.
        if (look.Transparent || look.Color.a < 0.999f)
        {
            if (slot.Batch is not null)
            {
                Leave(slot);
            }

            if (slot.TransparentIndex < 0)
            {
                slot.TransparentIndex = _transparentRenderers.Count;
                _transparentRenderers.Add(mr);
            }

            // Nothing is written for a transparent renderer, even when it was already listed,
            // since Collect reads its look and matrix afresh in each pass.
            return;
        }

        if (slot.TransparentIndex >= 0)
        {
            Leave(slot);
        }

        var key = new BatchKey(gpu, look.Texture, look.Lit);
        var model = mr.transform.localToWorldMatrix;
        // With mesh, texture and lighting unchanged, the record is overwritten where it stands, so
        // a moving object costs one record and its place in the batch stays the same.
        if (slot.Batch is { } current && current.Key == key)
        {
            current.Data.Set(slot.Index, model, look.Color, look.TextureSt);
            current.MarkDirty(slot.Index);
            return;
        }

        if (slot.Batch is not null)
        {
            Leave(slot);
        }

        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(key, mesh!);
            _batches[key] = batch;
            _batchOrder.Add(batch);
        }

        slot.Batch = batch;
        batch.EmptySince = -1;
        // The slot's index is taken before the add, and owner and record are appended together:
        // Owners[i] and record i of Data must describe the same renderer.
        slot.Index = batch.Owners.Count;
        batch.Owners.Add(slot);
        batch.Data.Add(model, look.Color, look.TextureSt);
        batch.MarkDirty(slot.Index);
    }

    // A batch nothing has drawn from for a while goes with its buffer and its hold on the mesh and texture, so a
    // level's own meshes leave with the level; the wait spares a surface that is only switched off for a moment.
    private void DropIdleBatches()
    {
        // Walks backwards so that removing an entry does not shift the ones still to be visited.
        for (int i = _batchOrder.Count - 1; i >= 0; i--)
        {
            var batch = _batchOrder[i];
            // A batch emptied when the counter stood at 40 goes once the counter reaches 40 plus
            // the delay. Refresh resets EmptySince to -1 when an instance joins, which cancels the
            // wait.
            if (batch.EmptySince >= 0 && _syncs - batch.EmptySince >= RenderResources.ReleaseDelayFrames)
            {
                batch.FreeBuffer();
                _batches.Remove(batch.Key);
                _batchOrder.RemoveAt(i);
            }
        }
    }

    private void Leave(Slot slot)
    {
        if (slot.Batch is { } batch)
        {
            // Removal by swap: the last owner takes the freed place. With owners A, B, C and A
            // leaving, C moves to index 0, its slot is told so, and record 0 is marked dirty
            // because the GPU still holds A there. RemoveBySwap below makes the same move in the
            // instance data.
            int last = batch.Owners.Count - 1;
            if (slot.Index != last)
            {
                var moved = batch.Owners[last];
                batch.Owners[slot.Index] = moved;
                moved.Index = slot.Index;
                batch.MarkDirty(slot.Index);
            }

            batch.Owners.RemoveAt(last);
            batch.Data.RemoveBySwap(slot.Index);
            slot.Batch = null;
            if (batch.Owners.Count == 0)
            {
                batch.EmptySince = _syncs;
            }
        }

        if (slot.TransparentIndex >= 0)
        {
            int last = _transparentRenderers.Count - 1;
            if (slot.TransparentIndex != last)
            {
                var moved = _transparentRenderers[last];
                _transparentRenderers[slot.TransparentIndex] = moved;
                // Relies on each renderer in the transparent list having an entry in the slot
                // dictionary.
                _slots[moved].TransparentIndex = slot.TransparentIndex;
            }

            _transparentRenderers.RemoveAt(last);
            slot.TransparentIndex = -1;
        }
    }

    private void Collect(Vector3 camPos, Vector3 camForward)
    {
        _transparentCount = 0;
        _runs.Clear();
        _frame.Clear();

        foreach (var batch in _batchOrder)
        {
            // A mesh changed in place is uploaded again here, once per batch rather than per renderer.
            if (batch.Data.Count == 0 || _meshes.Get(batch.Mesh) is null)
            {
                continue;
            }

            // Upload comes before the run is built, since it may create or replace the buffer
            // whose id the run stores. A batch with records has a nonzero id after it, which
            // matters because 0 in a run means the shared buffer.
            batch.Upload();
            _runs.Add(new Run(batch.Key.Mesh, _textures.Id(batch.Key.Texture), batch.Key.Lit, 0, batch.Data.Count, Blended: false, TwoSided: false, batch.Vbo));
        }

        for (int i = 0; i < _transparentRenderers.Count; i++)
        {
            var r = _transparentRenderers[i];
            var mesh = r.DrawnMesh;
            var gpu = mesh is null ? null : _meshes.Get(mesh);
            if (gpu is null)
            {
                continue;
            }

            var look = r.ResolveLook();
            var model = r.transform.localToWorldMatrix;
            // Distance is depth along the view direction, measured to the object's origin, not the
            // straight-line distance to the camera.
            AddTransparent(new Transparent
            {
                Distance = Vector3.Dot(model.Translation - camPos, camForward),
                Queue = look.RenderQueue,
                Mesh = gpu,
                Texture = _textures.Id(look.Texture),
                Lit = look.Lit,
                Model = model,
                Color = look.Color,
                UvSt = look.TextureSt,
            });
        }

        if (_transparentCount > 0)
        {
            _transparent.AsSpan(0, _transparentCount).Sort(BackToFront);
            for (int i = 0; i < _transparentCount; i++)
            {
                ref var t = ref _transparent[i];
                var last = _runs.Count > 0 ? _runs[^1] : default;
                // Neighbours in sorted order that share mesh, texture and lighting become one
                // instanced draw without losing the order. Only the previous run is tried:
                // surfaces sorted A, A, B, A give three runs. The default value used for an empty
                // list is not blended, so it never matches.
                if (last.Blended && last.Vbo == 0 && ReferenceEquals(last.Mesh, t.Mesh) && last.Texture == t.Texture && last.Lit == t.Lit)
                {
                    _runs[^1] = last with { Count = last.Count + 1 };
                }
                else
                {
                    // First is the record count before the add below, so the run starts at the
                    // record about to be written.
                    _runs.Add(new Run(t.Mesh, t.Texture, t.Lit, _frame.Count, 1, Blended: true, TwoSided: false, Vbo: 0));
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

            // Cubes are solid, so they are lit and culled; quads are drawn unlit and from both
            // sides. Within a system, particles keep the order of its list and are not sorted by
            // depth.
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
                _frame.Add(ps.ModelOf(p, size, camRot), color, IdentitySt);
            }

            _runs.Add(new Run(gpu, Rlgl.GetTextureIdDefault(), Lit: cubes, first, _frame.Count - first, Blended: true, TwoSided: !cubes, Vbo: 0));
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
        if (floats.Length == 0)
        {
            return;
        }

        int bytes = floats.Length * sizeof(float);
        fixed (float* data = floats)
        {
            // The shared buffer only grows, starting at 1024 records (98,304 bytes). A frame with
            // 1025 needs 98,400 bytes and doubles it to 196,608. Old contents need no copying, as
            // the whole frame is written each time.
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
        // Saved so that drawing after this pass finds the matrices it had before; both are put
        // back at the end.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // raylib's own 3D calls (if any) then follow the same conversion; its matrices are the transposed form.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlSpace.WorldCullFace);

        var viewProj = Matrix4x4.Transpose(view * projection);
        // The plain program is prepared last so that it is the one in use when the loop starts,
        // which is what the program variable assumes. Swapping the two calls would draw the first
        // plain runs with the textured build.
        Prepare(_shader.Textured, viewProj, world);
        Prepare(_shader.Plain, viewProj, world);
        var program = _shader.Plain;
        Rlgl.ActiveTextureSlot(0);

        // An id assumed not to occur, so the first textured run binds its texture.
        uint boundTexture = uint.MaxValue;
        uint whiteTexture = Rlgl.GetTextureIdDefault();
        // Uniform values belong to a program, so the last lit value is remembered for each build
        // separately; -1 forces the first write.
        int plainLit = -1;
        int texturedLit = -1;
        bool blended = false;
        bool twoSided = false;
        int calls = 0;
        foreach (var run in _runs)
        {
            // Blended surfaces are still tested against the depth of opaque ones but do not write
            // their own, so they cannot hide each other. Opaque runs come first in the list, so
            // this switches at most once per pass.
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

            bool textured = run.Texture != whiteTexture;
            var wanted = textured ? _shader.Textured : _shader.Plain;
            if (!ReferenceEquals(wanted, program))
            {
                program = wanted;
                Rlgl.EnableShader(program.Id);
            }

            ref int lit = ref textured ? ref texturedLit : ref plainLit;
            int wantLit = run.Lit ? 1 : 0;
            // The uniform goes to the program in use, so this has to follow the switch of shader
            // above.
            if (wantLit != lit)
            {
                lit = wantLit;
                float value = lit;
                Rlgl.SetUniform(program.Lit, &value, (int)ShaderUniformDataType.Float, 1);
            }

            if (textured && run.Texture != boundTexture)
            {
                boundTexture = run.Texture;
                Rlgl.EnableTexture(boundTexture);
            }

            DrawInstanced(run, textured);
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

    // Both builds of the shader get this pass's camera and light; the plain one is left in use.
    private static void Prepare(LitShader.Program program, Matrix4x4 viewProj, RenderWorld world)
    {
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(program.ViewProj, viewProj);
        var sun = world.SunLight;
        var dir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.transform.forward);
        var lightColor = sun is null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        var amb = world.ambientLight;
        var ambient = new Vector3(amb.r, amb.g, amb.b);
        Rlgl.SetUniform(program.LightDir, &dir, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(program.LightColor, &lightColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(program.Ambient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        if (program.Texture >= 0)
        {
            int slot = 0;
            Rlgl.SetUniform(program.Texture, &slot, (int)ShaderUniformDataType.Int, 1);
        }
    }

    private void DrawInstanced(in Run run, bool textured)
    {
        Rlgl.EnableVertexArray(run.Mesh.Native.VaoId);
        // Setting an attribute records the buffer bound at that moment, so the instance buffer is
        // bound first. The attributes are set again for each run because the same mesh may be
        // drawn from another buffer or another first record.
        Rlgl.EnableVertexBuffer(run.Vbo != 0 ? run.Vbo : _vbo);
        // The run's first record is reached by shifting the attribute offsets. For First = 3 the
        // base is 288 bytes: matrix columns at 288, 304, 320 and 336, colour at 352, texture scale
        // and offset at 368.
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
        if (textured)
        {
            Rlgl.EnableVertexAttribute(LitShader.UvStLocation);
            Rlgl.SetVertexAttribute(LitShader.UvStLocation, 4, GlFloat, false, LitShader.InstanceStride, baseOffset + 80);
            Rlgl.SetVertexAttributeDivisor(LitShader.UvStLocation, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, run.Mesh.IndexCount, null, run.Count);
    }

    private readonly record struct BatchKey(GpuMesh Mesh, Texture2D? Texture, bool Lit);

    /// <summary>A run of instances in one buffer: a kept batch's own (<see cref="Vbo"/>), or this frame's shared one (0).</summary>
    private readonly record struct Run(GpuMesh Mesh, uint Texture, bool Lit, int First, int Count, bool Blended, bool TwoSided, uint Vbo);

    /// <summary>Where one renderer is drawn from: a record in a batch, or a place in the transparent list.</summary>
    private sealed class Slot(MeshRenderer renderer)
    {
        public MeshRenderer Renderer { get; } = renderer;

        public Batch? Batch;
        /// <summary>
        /// Meaningful only while Batch is set. A slot is in a batch or in the transparent list, not
        /// both, and -1 below means it is not in the list.
        /// </summary>
        public int Index;
        public int TransparentIndex = -1;
    }

    /// <summary>Opaque instances of one mesh, texture and lighting, kept with their GPU buffer; only changed records go up again.</summary>
    private sealed class Batch(BatchKey key, Mesh mesh)
    {
        /// <summary>
        /// The range of changed records, both ends included; from above to means nothing is
        /// waiting. Marks outlive frames in which the batch is skipped, until Upload sends them.
        /// </summary>
        private int _dirtyFrom = int.MaxValue;
        private int _dirtyTo = -1;
        private int _vboBytes;

        public BatchKey Key { get; } = key;

        /// <summary>
        /// A strong reference: the mesh cache tracks its owners weakly, so this keeps the mesh and
        /// its GPU copy alive as long as the batch.
        /// </summary>
        public Mesh Mesh { get; } = mesh;

        public InstanceData Data { get; } = new();

        public List<Slot> Owners { get; } = new();

        public uint Vbo { get; private set; }

        /// <summary>The sync at which the last instance left; -1 while it holds any.</summary>
        public int EmptySince { get; set; } = -1;

        public int VboBytes => _vboBytes;

        public void MarkDirty(int index)
        {
            _dirtyFrom = Math.Min(_dirtyFrom, index);
            _dirtyTo = Math.Max(_dirtyTo, index);
        }

        public void Upload()
        {
            var floats = Data.Floats;
            int bytes = floats.Length * sizeof(float);
            fixed (float* data = floats)
            {
                if (bytes > _vboBytes)
                {
                    FreeBuffer();
                    // Reserves twice the need, and at least 128 records (12,288 bytes). The 129th
                    // record needs 12,384 bytes and brings 24,768. The new buffer is empty, so all
                    // records are marked for sending.
                    _vboBytes = Math.Max(bytes, LitShader.InstanceStride * 64) * 2;
                    Vbo = Rlgl.LoadVertexBuffer(null, _vboBytes, true);
                    (_dirtyFrom, _dirtyTo) = (0, Data.Count - 1);
                }

                // Records may have been removed since they were marked, so the end is cut to the
                // last one left.
                int to = Math.Min(_dirtyTo, Data.Count - 1);
                if (_dirtyFrom <= to)
                {
                    // One span covers all changes: with records 2 and 5 dirty, records 2 to 5 go
                    // up, 384 bytes at offset 192.
                    int offset = _dirtyFrom * LitShader.InstanceStride;
                    int length = (to - _dirtyFrom + 1) * LitShader.InstanceStride;
                    Rlgl.UpdateVertexBuffer(Vbo, (byte*)data + offset, length, offset);
                }
            }

            (_dirtyFrom, _dirtyTo) = (int.MaxValue, -1);
        }

        public void FreeBuffer()
        {
            if (Vbo != 0)
            {
                Rlgl.UnloadVertexBuffer(Vbo);
                Vbo = 0;
            }

            // Zero capacity makes the next Upload with any records allocate a buffer and send
            // everything.
            _vboBytes = 0;
        }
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

    // A kept delegate: sorting with an IComparer makes a new delegate of its Compare on every call.
    private static readonly Comparison<Transparent> BackToFront = static (x, y) =>
    {
        // The lower queue is drawn first whatever the depth; within a queue the operands are
        // swapped so that depth 8 comes before depth 3.
        int byQueue = x.Queue.CompareTo(y.Queue);
        return byQueue != 0 ? byQueue : y.Distance.CompareTo(x.Distance);
    };
}
