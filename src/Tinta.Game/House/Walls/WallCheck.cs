namespace Tinta.Game.House.Walls;

/// <summary>The proof of one shipped wall file, named by its resource path.</summary>
public sealed record WallCheck(string Path, string? Problem, WallProof? Proof)
{
    public bool IsPlayable => Problem is null;
}
