using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Flow;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// Keeps the house clear of the screens' controls and labels at any text size: when one of them would stand on the
/// house, the view takes in more around it (the field of view widens about the middle of the window, which draws
/// the house smaller about that point) until there is a gap between them, and eases back as they make room again.
/// </summary>
public sealed class RoomForScreens : MonoBehaviour
{
    public GameplayController? controller;

    /// <summary>What the house keeps clear of, while shown.</summary>
    public RectTransform?[] elements = [];

    /// <summary>Share of the window's shorter side kept free between the house and an element.</summary>
    public float gap = 0.015f;

    /// <summary>How fast the view eases to new room, per second.</summary>
    public float damp = 8f;

    private readonly Dictionary<Mesh, (int Version, Vector3 Min, Vector3 Max)> _bounds = new();
    private readonly List<MeshFilter> _parts = new();
    private readonly List<Graphic> _graphics = new();
    private FitWallInView? _view;
    private HorizonLawn? _lawn;
    private bool _placed;

    /// <summary>The room the view needs now for the house to clear every shown element (1 when it clears them as framed).</summary>
    public float Wanted()
    {
        _view ??= Camera.main?.GetComponent<FitWallInView>();
        if (!_view.IsAlive() || Camera.main is not { } camera || controller?.house is not { } house || !house.IsAlive() || HouseOnScreen(camera, house) is not { } drawn)
        {
            return 1f;
        }

        float margin = gap * MathF.Min(Screen.width, Screen.height);
        float scale = float.MaxValue;
        foreach (var element in elements)
        {
            if (element.IsAlive() && element.gameObject.activeInHierarchy && Shows(element) && element.canvas is { } canvas)
            {
                scale = MathF.Min(scale, Clearing(drawn, canvas.GetMapping().ToScreen(element.CanvasRect), new Vector2(Screen.width, Screen.height), margin));
            }
        }

        // Drawn smaller about the middle by the scale, the house clears them all; the room is what draws it so.
        return scale == float.MaxValue ? 1f : MathF.Max(1f, _view.screensRoom / MathF.Max(scale, 0.05f));
    }

    protected override void LateUpdate()
    {
        float wanted = Wanted();
        if (!_view.IsAlive())
        {
            return;
        }

        // The finished house spins: it only ever takes more room then, so its widest turn sets the view, which then holds.
        // Not while the camera still rises over it: the house is drawn far larger then, under a ribbon still springing
        // into place, and holding the room those moments asked for would leave the settled house tiny.
        if (controller is { levelCompleted: true } && !Rising())
        {
            wanted = MathF.Max(wanted, _view.screensRoom);
        }

        wanted = MathF.Min(wanted, MostRoom());
        float t = _placed ? Math.Clamp(Time.unscaledDeltaTime * damp, 0f, 1f) : 1f;
        _placed = true;
        _view.screensRoom = float.Lerp(_view.screensRoom, wanted, t);
    }

    /// <summary>The most room the lawn allows before its edge shows; the house may then come nearer the controls.</summary>
    private float MostRoom()
    {
        _lawn ??= controller?.ground?.GetComponentInChildren<HorizonLawn>();
        if (!_lawn.IsAlive() || !_view.IsAlive() || Camera.main is not { } camera)
        {
            return float.MaxValue;
        }

        float fit = FitWallInView.FieldOfViewFor(_view.baseFieldOfView, camera.aspect);
        return MathF.Max(1f, _lawn.WidestView(camera) / (MathF.Tan(fit * MathF.PI / 360f) * _view.room));
    }

    private bool Rising() => controller?.cam is { } cam && cam.IsAlive() && Loop.Tweens.IsTweening(cam.transform);

    protected override void OnDestroy()
    {
        if (_view.IsAlive())
        {
            _view.screensRoom = 1f;
        }
    }

    /// <summary>
    /// How far the house's drawing, shrunk about the window's middle, may stay to be <paramref name="margin"/>
    /// clear of <paramref name="element"/> on the side that costs least; above 1 when it is already clear.
    /// </summary>
    private static float Clearing(Rect house, Rect element, Vector2 window, float margin)
    {
        if (element.width <= 0f || element.height <= 0f || element.xMax <= 0f || element.yMax <= 0f || element.xMin >= window.X || element.yMin >= window.Y)
        {
            return float.MaxValue;
        }

        var centre = window / 2f;
        float best = float.MinValue;
        if (element.yMin > centre.Y && house.yMax > centre.Y)
        {
            best = MathF.Max(best, (element.yMin - margin - centre.Y) / (house.yMax - centre.Y));
        }

        if (element.yMax < centre.Y && house.yMin < centre.Y)
        {
            best = MathF.Max(best, (centre.Y - element.yMax - margin) / (centre.Y - house.yMin));
        }

        if (element.xMin > centre.X && house.xMax > centre.X)
        {
            best = MathF.Max(best, (element.xMin - margin - centre.X) / (house.xMax - centre.X));
        }

        if (element.xMax < centre.X && house.xMin < centre.X)
        {
            best = MathF.Max(best, (centre.X - element.xMax - margin) / (centre.X - house.xMin));
        }

        // An element over the middle itself is no edge's: no shrinking clears it.
        return best == float.MinValue ? float.MaxValue : best;
    }

    /// <summary>Whether anything of the element is drawn: a screen fading away (the start menu as play begins) makes no claim.</summary>
    private bool Shows(RectTransform element)
    {
        for (var t = element.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { alpha: < 0.02f })
            {
                return false;
            }
        }

        _graphics.Clear();
        element.gameObject.GetComponentsInChildren(_graphics, includeInactive: false);
        bool shown = false;
        foreach (var graphic in _graphics)
        {
            shown |= graphic.color.a > 0.02f;
        }

        _graphics.Clear();
        return shown;
    }

    /// <summary>The house's bounds on the screen, its shadow aside; none when nothing of it is in front of the camera.</summary>
    private Rect? HouseOnScreen(Camera camera, Component house)
    {
        _parts.Clear();
        house.gameObject.GetComponentsInChildren(_parts, includeInactive: false);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var part in _parts)
        {
            if (part.sharedMesh is not { vertexCount: > 0 } mesh || IsShadow(part.transform, house.transform))
            {
                continue;
            }

            var (lo, hi) = Bounds(mesh);
            var toWorld = part.transform.localToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var p = camera.WorldToScreenPoint(Vector3.Transform(corner, toWorld));
                if (p.Z <= 0f)
                {
                    continue;
                }

                (minX, minY, maxX, maxY) = (MathF.Min(minX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxX, p.X), MathF.Max(maxY, p.Y));
            }
        }

        _parts.Clear();
        return minX > maxX ? null : Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    private (Vector3 Min, Vector3 Max) Bounds(Mesh mesh)
    {
        if (_bounds.TryGetValue(mesh, out var known) && known.Version == mesh.Version)
        {
            return (known.Min, known.Max);
        }

        var v = mesh.vertices;
        var (lo, hi) = (v[0], v[0]);
        foreach (var p in v)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }

        _bounds[mesh] = (mesh.Version, lo, hi);
        return (lo, hi);
    }

    private static bool IsShadow(Transform? t, Transform house)
    {
        for (; t is not null && t != house; t = t.parent)
        {
            if (t.name == HouseTemplates.ShadowName)
            {
                return true;
            }
        }

        return false;
    }
}
