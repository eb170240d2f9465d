using Tinta.Engine;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>Every house screen, built on one canvas in drawing order, for the level flow to bind.</summary>
public sealed record HouseScreenSet(
    Canvas Canvas,
    UIMenu Menu,
    UIGameplay Gameplay,
    UILevelCompleted LevelCompleted,
    SettingsLayerController SettingsLayer,
    ExitLayerController ExitLayer,
    AndroidRateController RateLayer,
    FlashCanvas Flash);
