namespace Tinta.Engine;

/// <summary>Something a coroutine can wait on; the scheduler polls it once per frame after Update.</summary>
public interface IYieldInstruction
{
    /// <summary>True while the waiting coroutine must stay suspended.</summary>
    bool KeepWaiting { get; }
}
