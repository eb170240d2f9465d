using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>The level-complete screen: a ribbon that drops in from above, the pulsing next button, and confetti in the world.</summary>
public static class LevelCompletedTemplate
{
    public const string RibbonText = "HOUSE PAINTED!";
    public const string NextText = "NEXT";

    /// <summary>The ribbon's resting place: its bottom edge this far below the window's top; at 0 it sits just above the window.</summary>
    public const float RibbonRestY = -400f;

    /// <summary>The same in a wide window.</summary>
    public const float WideRibbonRestY = -280f;

    private static readonly Color[] Papers =
    [
        new(1f, 0.31f, 0.48f, 1f), new(1f, 0.76f, 0.03f, 1f), new(0.17f, 0.66f, 0.93f, 1f), new(0.06f, 0.77f, 0.48f, 1f),
    ];

    /// <param name="confettiParent">Where the confetti stands in the world (the flow puts it before the house); none keeps it at the origin.</param>
    public static UILevelCompleted Create(Transform canvas, IHouseScreensHandler handler, Transform? confettiParent = null)
    {
        var root = RectTransform.Create("ui_LevelCompleted", canvas).Stretch().gameObject;
        root.SetActive(false);

        var ribbon = HouseUi.Panel("Top Ribbon", root.transform, HouseUi.Top, new Vector2(0f, RibbonRestY), new Vector2(900f, 200f), HouseUi.Accent, pivot: new Vector2(0.5f, 0f));
        HouseUi.Label("Label", ribbon.transform, RibbonText, Vector2.Zero, new Vector2(860f, 160f), 84, HouseUi.Paper);

        // In a landscape or square window the finished house fills the middle: the ribbon rises and shrinks a little,
        // the next button sinks, so neither covers it.
        var place = HouseUi.Wide(ribbon.gameObject, HouseUi.Top, new Vector2(0f, WideRibbonRestY), 0.6f);

        // A narrow canvas (a large text size in a portrait window) has less than the ribbon's width.
        place.narrowWidth = HouseUi.NarrowWidth;
        place.narrowAnchor = HouseUi.Top;
        place.narrowPivot = new Vector2(0.5f, 0f);
        place.narrowPosition = new Vector2(0f, RibbonRestY);
        place.narrowScale = 0.75f;

        var next = HouseUi.Button("Next Button", root.transform, HouseUi.Bottom, new Vector2(0f, 240f), new Vector2(560f, 190f), Color.clear, handler.didSelectLevelCompletedNext);
        var content = HouseUi.Panel("Content", next.transform, HouseUi.Middle, Vector2.Zero, new Vector2(560f, 190f), HouseUi.Go).gameObject;
        HouseUi.Label("Label", content.transform, NextText, new Vector2(-40f, 0f), new Vector2(360f, 150f), 84, HouseUi.Paper);
        HouseUi.Icon("Arrow", content.transform, Icons.ArrowRightKey, new Vector2(170f, 0f), 100f, HouseUi.Paper);
        next.gameObject.AddComponent<NextButtonScript>().content = content;
        HouseUi.Wide(next.gameObject, HouseUi.Bottom, new Vector2(0f, 150f));

        // Like the classic level-end card: it keeps Tab, the d-pad and Enter (or A) to its next button.
        var scope = root.AddComponent<NavigationScope>();
        scope.holdsPlay = false;
        scope.defaultControl = next;

        root.AddComponent<RoomForFinishedHouse>();
        var screen = root.AddComponent<UILevelCompleted>();
        screen.topRibbon = ribbon;
        screen.nextButton = next;
        screen.confetiRain = Confetti(confettiParent);
        return screen;
    }

    // One system per paper colour; the first is the rain's root, so playing it plays the others.
    private static ParticleSystem Confetti(Transform? parent)
    {
        var root = Paper("Confetti Rain", Papers[0]);
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<ConfettiMotion>();
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }

        root.transform.localRotation = MathUtil.Euler(-90f, 0f, 0f);
        for (int i = 1; i < Papers.Length; i++)
        {
            Paper("Paper", Papers[i]).transform.SetParent(root.transform, false);
        }

        return root;
    }

    private static ParticleSystem Paper(string name, Color colour)
    {
        var p = new GameObject(name).AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = false;
        p.duration = 1.2f;
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleBurst(0f, 14));
        p.bursts.Add(new ParticleBurst(0.4f, 8));
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 35f;
        p.startSpeed = 9f;
        p.startSpeedSpread = 0.4f;
        p.startSize = 0.18f;
        p.startLifetime = 2.5f;
        p.gravityModifier = 0.6f;
        p.renderMode = ParticleRenderMode.Cube;
        p.startColor = colour;
        p.maxParticles = 24;
        return p;
    }
}
