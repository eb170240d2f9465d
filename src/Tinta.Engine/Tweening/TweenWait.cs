namespace Tinta.Engine;

/// <summary>Keeps a coroutine waiting while one life of a tween has not reached its end.</summary>
internal sealed class TweenWait(TweenCore core, int version) : IYieldInstruction
{
    public static readonly IYieldInstruction Done = new DoneWait();

    public int Version => version;

    public bool KeepWaiting => core.Version == version && !core.PassDone;

    private sealed class DoneWait : IYieldInstruction
    {
        public bool KeepWaiting => false;
    }
}
