/*
 * Carries the reason for a failed load to the failure handlers.
 */
namespace Tinta.Game.Services.Ads;

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
