using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.Game.Classic.Screens;

/// <summary>A button of the classic screen that opens another registered mode.</summary>
public sealed record ModeButton(GameMode Mode, Button Button);
