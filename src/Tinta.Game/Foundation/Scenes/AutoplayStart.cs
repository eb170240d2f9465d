using Tinta.Engine;
using Tinta.Game.Board.Moves;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>Starts a mode's autoplay for <paramref name="levels"/> levels, once <paramref name="firstScene"/> (the scene the run opened) is loaded.</summary>
public delegate AutoplayBase AutoplayStart(GameLoop loop, int levels, string firstScene);
