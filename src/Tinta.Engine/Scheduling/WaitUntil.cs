namespace Tinta.Engine;

/// <summary>Resume once the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}
