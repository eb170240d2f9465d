using Tinta.Engine;

namespace Tinta.Game.Services.Ads;

/// <summary>A rewarded video as our stand-in networks receive it from the services host.</summary>
public sealed record StandInVideo(string Id, string Title, float Seconds, Color Tint);
