namespace Tinta.Game.Services.Ads;

/// <summary>What receives the AppLovin SDK's events, as text, on the object registered with it.</summary>
public interface IAppLovinEventReceiver
{
    void onAppLovinEventReceived(string ev);
}
