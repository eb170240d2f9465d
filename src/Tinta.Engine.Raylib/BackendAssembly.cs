/*
 * Declares an empty static class with no state or behaviour.
 */
namespace Tinta.Engine.Raylib;

internal static class BackendAssembly
{
}
