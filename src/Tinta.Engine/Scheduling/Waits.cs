namespace Tinta.Engine;

/// <summary>Resume after this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume once the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}

/// <summary>Resume once the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
