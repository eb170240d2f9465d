namespace Tinta.Game.Services.Ads;

/// <summary>A fresh ad request, as the AdMob SDK takes with each load.</summary>
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
