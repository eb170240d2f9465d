namespace Tinta.Engine;

/// <summary>A moment on a timeline that runs an action: a sequence's callback, or a delayed call.</summary>
internal sealed class CallbackTween : TweenCore
{
    private Action? _callback;

    internal void Setup(Action callback, double delaySeconds)
    {
        _callback = callback;
        Delay = delaySeconds;
    }

    protected override void ApplyProgress(double inLoopSeconds)
    {
    }

    protected override void ApplyLoopEnd() => _callback?.Invoke();

    protected override void ResetCore() => _callback = null;
}
