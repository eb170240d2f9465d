using System.Diagnostics.CodeAnalysis;

namespace Tinta.Engine;

public static class EngineObjectExtensions
{
    /// <summary>The one liveness test of the game: not null and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
