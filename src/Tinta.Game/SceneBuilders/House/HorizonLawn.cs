using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Assembly;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// The lawn the house stands on, turned with the view: it reaches back to where the view's top part begins and fades
/// out there, so the sky keeps the top of the window with a soft, level horizon, during play and also once the
/// camera rises over the finished house. Around the house it always reaches far enough to hold it and its shadow.
/// </summary>
public sealed class HorizonLawn : MonoBehaviour
{
    /// <summary>The opaque lawn, from behind the camera to where the fade starts.</summary>
    public Transform? near;

    /// <summary>The fading strip beyond it (a quad whose texture goes from opaque at its near edge to clear at its far one).</summary>
    public Transform? edge;

    /// <summary>Height in the view, from 0 at the bottom to 1 at the top, where the lawn has faded out.</summary>
    public float horizon = 0.8f;

    /// <summary>World units the fade takes.</summary>
    public float fadeLength = 7f;

    /// <summary>World units of lawn always kept around the house's outline before the fade starts.</summary>
    public float aroundHouse = 3f;

    /// <summary>How far the lawn reaches toward (and past) the camera, and its width.</summary>
    public float reachBack = 160f;

    public float width = 400f;

    /// <summary>The farthest the lawn reaches, for a view that looks level or up.</summary>
    public float farthest = 200f;

    private HouseController? _house;
    private bool _sought;

    /// <summary>Where the fade starts and ends, in world units ahead of the lawn's middle along the view.</summary>
    public (float Start, float End) Fade { get; private set; }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null || near is null || edge is null)
        {
            return;
        }

        var look = camera.transform.forward with { Y = 0f };
        if (look.LengthSquared() < 1e-6f)
        {
            return;
        }

        look = Vector3.Normalize(look);
        transform.rotation = MathUtil.Euler(0f, MathF.Atan2(look.X, look.Z) * MathUtil.Rad2Deg, 0f);

        var origin = transform.position;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, horizon, 0f));
        float end = farthest;
        if (ray.direction.Y < -1e-4f)
        {
            var hit = ray.origin + ray.direction * ((origin.Y - ray.origin.Y) / ray.direction.Y);
            end = Math.Clamp(Vector3.Dot(hit - origin, look), 0f, farthest);
        }

        // The house is built with the scene, before the lawn's first frame; a scene without one has none to find.
        if (!_sought)
        {
            _house = Loop.FindObjectOfType<HouseController>();
            _sought = true;
        }

        float hold = aroundHouse;
        if (_house.IsAlive())
        {
            var s = _house.transform.lossyScale;
            hold += 0.5f * MathF.Sqrt((s.X * s.X) + (s.Z * s.Z)) + 1f;
        }

        float start = MathF.Max(end - fadeLength, hold);
        end = MathF.Max(end, start + 1f);
        Fade = (start, end);
        Place(near, -reachBack, start);
        Place(edge, start, end);
    }

    /// <summary>
    /// The widest view, as the tangent of half its height, in which the lawn still reaches both sides of the window
    /// along its horizon; any wider and its far corners show against the sky. 0 when no view is safe to widen.
    /// </summary>
    public float WidestView(Camera camera)
    {
        // A row of the view meets the level lawn along a line across it, as deep as the row's middle: at the
        // horizon's row that line has to stay inside the lawn's half width.
        var eye = camera.transform;
        float reach = (width / 2f) - MathF.Abs(Vector3.Dot(eye.position - transform.position, eye.right));
        float across = ((eye.position.Y - transform.position.Y) * camera.aspect) + ((2f * horizon - 1f) * eye.up.Y * reach);
        return reach <= 0f || eye.forward.Y >= 0f || across <= 0f ? 0f : -eye.forward.Y * reach / across;
    }

    // A flat quad (its local y turned to run along the view) covering the strip from one distance to the other.
    private void Place(Transform strip, float from, float to)
    {
        strip.localPosition = new Vector3(0f, strip.localPosition.Y, (from + to) / 2f);
        strip.localScale = new Vector3(width, MathF.Max(to - from, 1e-3f), 1f);
    }
}
