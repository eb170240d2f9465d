using System.Collections;

namespace Tinta.Engine;

/// <summary>A routine run by the loop, owned by a behaviour and stopped with it.</summary>
public sealed class Coroutine : IYieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public MonoBehaviour Owner { get; }

    /// <summary>True once the routine has ended, been stopped, or thrown.</summary>
    public bool IsDone { get; internal set; }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal WaitKind Kind;
    internal int LastStepFrame = -1;
    internal double ResumeAt;
    internal IYieldInstruction? Instruction;
}

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    FixedUpdate,
    Instruction,
}
