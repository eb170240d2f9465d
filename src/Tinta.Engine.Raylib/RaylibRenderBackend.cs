using System.Diagnostics;
using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>Draws a game into the window: sky or clear colour, each camera's 3D pass, then the overlay passes.</summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly GameWindow _window;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly SceneDrawer _scene;
    private readonly List<Camera> _cameras = new();
    private readonly List<IOverlayPass> _overlays = new();
    private readonly UiPass? _ui;
    private string? _capturePath;
    private UiPreparation? _prepared;

    /// <summary>A backend drawing into <paramref name="window"/>, with the UI pass over the scene unless <paramref name="drawUi"/> is false.</summary>
    public RaylibRenderBackend(GameWindow window, bool drawUi = true)
    {
        _window = window;
        _scene = new SceneDrawer(_meshes, _textures);
        if (drawUi)
        {
            _ui = new UiPass(window, this);
            _overlays.Add(_ui);
        }
    }

    public int FramesRendered { get; private set; }

    /// <summary>Milliseconds the last frame's drawing took, to the end of EndDrawing (which holds raylib's wait for the frame rate, when it keeps one).</summary>
    public double LastDrawMs { get; private set; }

    /// <summary>The first screenshot that could not be written, as its log line's cause; null while all were.</summary>
    public string? CaptureFailure { get; private set; }

    /// <summary>Draw calls of the last 3D pass.</summary>
    public int LastSceneDrawCalls => _scene.LastDrawCalls;

    /// <summary>Renderer records the last frame rewrote in the kept draw buffers.</summary>
    public int LastRewrittenRenderers => _scene.LastRewritten;

    internal GpuTextures Textures => _textures;

    /// <summary>What the backend holds now: meshes, textures, kept batches and their buffers, font atlases.</summary>
    public GpuResourceCounts Resources => new(
        _meshes.Live,
        _meshes.Bytes,
        _textures.Live,
        _textures.Bytes,
        _scene.Batches,
        _scene.InstanceBuffers,
        _scene.InstanceBufferBytes,
        _scene.Renderers,
        _ui?.FontCount ?? 0,
        _ui?.FontBytes ?? 0,
        _ui?.FontLoads ?? 0);

    public void AddOverlay(IOverlayPass pass) => _overlays.Add(pass);

    /// <summary>Hands over what was made ahead for the first frame; what that frame does not take is freed after it.</summary>
    public void UsePrepared(UiPreparation prepared)
    {
        DropPrepared();
        _prepared = prepared;
        _textures.Prepared = prepared;
        if (_ui is not null)
        {
            _ui.Prepared = prepared;
        }
    }

    public void Render(GameLoop loop)
    {
        long started = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        try
        {
            DrawFrame(loop);
            if (_capturePath is { } path)
            {
                _capturePath = null;
                Note(Screenshot.Write(path));
            }
        }
        finally
        {
            RL.EndDrawing();
        }

        _meshes.Sweep();
        _textures.Sweep();
        DropPrepared();
        FramesRendered++;
        LastDrawMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Writes the next drawn frame to <paramref name="pngPath"/> as it is drawn.</summary>
    public void CaptureNextFrame(string pngPath) => _capturePath = pngPath;

    /// <summary>Draws the current state once more and writes it to <paramref name="pngPath"/>; true when the file was written.</summary>
    public bool CaptureNow(GameLoop loop, string pngPath)
    {
        bool ok = false;
        RL.BeginDrawing();
        try
        {
            DrawFrame(loop);
            string? failure = Screenshot.Write(pngPath);
            Note(failure);
            ok = failure is null;
        }
        finally
        {
            RL.EndDrawing();
        }

        return ok;
    }

    public void Dispose()
    {
        DropPrepared();
        _ui?.Dispose();
        _scene.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }

    private void Note(string? failure) => CaptureFailure ??= failure;

    private void DropPrepared()
    {
        if (_prepared is null)
        {
            return;
        }

        _textures.Prepared = null;
        if (_ui is not null)
        {
            _ui.Prepared = null;
        }

        StartupTrace.Mark($"first frame drawn ({_prepared.Taken} fonts and icons made ahead were used, {_prepared.Fonts.Count + _prepared.Icons.Count} were not)");
        _prepared.Dispose();
        _prepared = null;
    }

    private void DrawFrame(GameLoop loop)
    {
        int w = _window.Width;
        int h = _window.Height;
        FreeReleased(loop.Rendering.Resources);
        _scene.Sync(loop);
        SortCameras(loop.Rendering);
        if (_cameras.Count == 0)
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
        }
        else
        {
            Clear(loop.Rendering, _cameras[0], w, h);
            foreach (var camera in _cameras)
            {
                _scene.Draw(loop, camera, w, h);
            }
        }

        foreach (var pass in _overlays)
        {
            pass.Draw(loop, w, h);
        }

        Rlgl.DrawRenderBatchActive();
    }

    // What no renderer has drawn for a while leaves the GPU now, without waiting for the collector to find its engine
    // object gone; something drawn again later is uploaded again.
    private static void FreeReleased(RenderResources resources)
    {
        var meshes = resources.ReleasedMeshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            GpuMeshes.Release(meshes[i]);
        }

        var textures = resources.ReleasedTextures;
        for (int i = 0; i < textures.Count; i++)
        {
            GpuTextures.Release(textures[i]);
        }
    }

    private static void Clear(RenderWorld world, Camera camera, int w, int h)
    {
        RL.ClearBackground(Colors.ToNative(camera.backgroundColor.WithAlpha(1f)));
        if (camera.clearFlags == CameraClearFlags.Skybox && world.skybox is { } sky)
        {
            var top = Colors.ToNative(sky.GetColor(Material.SkyTopProperty).WithAlpha(1f));
            var bottom = Colors.ToNative(sky.GetColor(Material.SkyBottomProperty).WithAlpha(1f));
            RL.DrawRectangleGradientV(0, 0, w, h, top, bottom);
        }
    }

    private void SortCameras(RenderWorld world)
    {
        _cameras.Clear();
        for (int i = 0; i < world.Cameras.Count; i++)
        {
            var c = world.Cameras[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }

            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].depth > c.depth)
            {
                at--;
            }

            _cameras.Insert(at, c);
        }
    }
}
