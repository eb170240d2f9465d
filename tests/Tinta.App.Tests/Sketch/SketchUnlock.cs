using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.App.Tests.Sketch;

/// <summary>The sketch mode opens from classic level index <see cref="FromLevel"/> on; it keeps every level it was told.</summary>
public sealed class SketchUnlock(int fromLevel) : ModeUnlock
{
    private bool _unlocked;

    public int FromLevel { get; } = fromLevel;

    public List<int> Told { get; } = [];

    public override bool IsUnlocked(GameLoop loop) => _unlocked;

    public override bool Reach(GameLoop loop, int classicLevel)
    {
        Told.Add(classicLevel);
        if (_unlocked || classicLevel < FromLevel)
        {
            return false;
        }

        _unlocked = true;
        return true;
    }
}
