/*
 * Declares an empty static class in the game's root namespace.
 */
namespace Tinta.Game;

internal static class GameAssembly
{
}
