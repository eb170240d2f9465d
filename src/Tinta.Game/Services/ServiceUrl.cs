namespace Tinta.Game.Services;

/// <summary>Joins a configured host and an endpoint's fixed path.</summary>
public static class ServiceUrl
{
    public static string Join(string host, string path) => (host ?? string.Empty).TrimEnd('/') + "/" + path.TrimStart('/');
}
