namespace Tinta.Engine;

/// <summary>Resume once the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
