using Tinta.Engine;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Classic.Play.View;

/// <summary>
/// The level's colours: the ball's and its particles' from the level's scheme, the paint material shared by all
/// tiles, and a border colour drawn afresh on every play. Tile and ball views wait for <see cref="initEvent"/>.
/// </summary>
public sealed class WorldColorManager : SceneSingleton<WorldColorManager>
{
    public Color BallColor { get; private set; }

    public Color ParticlesColor { get; private set; }

    public Color[] BorderColors = [];
    public Material? _borderMaterial;
    public Color uiColorLight = new(0.2f, 0.2f, 0.24f, 1f);
    public Color uiColorDark = new(0.93f, 0.93f, 0.96f, 1f);
    public readonly FireEvent initEvent = new();
    public Material? templatePaintedTileMaterial;

    /// <summary>The level state whose colour scheme is shown, handed over by the scene builder.</summary>
    public WorldManager? worldManager;

    public Material? PaintedTileMaterial { get; private set; }

    protected override void Start()
    {
        var scheme = worldManager.IsAlive() ? worldManager.LevelInfo.TargetColorScheme : null;
        if (scheme is not null)
        {
            BallColor = scheme.BallColor;
            ParticlesColor = scheme.ParticlesColor;
            PaintedTileMaterial = templatePaintedTileMaterial is null ? new Material("Paint") : new Material(templatePaintedTileMaterial);
            PaintedTileMaterial.SetColor(Material.ColorProperty, scheme.PaintedColor);
        }
        else
        {
            Log.Error("The level has no colour scheme; the paint keeps its template colour.");
            PaintedTileMaterial = templatePaintedTileMaterial is null ? new Material("Paint") : new Material(templatePaintedTileMaterial);
        }

        if (_borderMaterial is not null && BorderColors.Length > 0)
        {
            // Unlike the scheme, the border may differ from one play of a level to the next.
            _borderMaterial.SetColor(Material.ColorProperty, BorderColors[Loop.Random.Next(0, BorderColors.Length)]);
        }

        initEvent.Invoke();
    }
}
