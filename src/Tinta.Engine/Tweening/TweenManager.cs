namespace Tinta.Engine;

/// <summary>Placeholder until the tween library lands; the loop calls Update once per frame.</summary>
public sealed class TweenManager
{
    public void Update(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
    }
}
