using System.Text.RegularExpressions;

namespace Tinta.Engine;

/// <summary>Addresses as the log may show them: never with the user name and password an address can carry.</summary>
public static partial class AddressText
{
    /// <summary><paramref name="address"/> without its user information ("http://admin:pw@host/x" → "http://host/x"); other text is kept as it is.</summary>
    public static string WithoutUserInfo(string? address) => address is null ? string.Empty : UserInfo().Replace(address, string.Empty);

    /// <inheritdoc cref="WithoutUserInfo(string?)"/>
    public static string WithoutUserInfo(Uri? address) => WithoutUserInfo(address?.OriginalString);

    /// <summary>The scheme, host and port of <paramref name="address"/> ("http://127.0.0.1:5000"), without user information, path or query.</summary>
    public static string Origin(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        return address.IsAbsoluteUri ? address.GetComponents(UriComponents.SchemeAndServer, UriFormat.UriEscaped) : "(a relative address)";
    }

    /// <summary>The origin a redirect's <paramref name="location"/> points at, read against the address <paramref name="asked"/>.</summary>
    public static string RedirectOrigin(Uri asked, Uri location) =>
        Uri.TryCreate(asked, location, out var target) ? Origin(target) : "an address that cannot be read";

    // Whatever stands between "//" and an "@" before the host ends (a "/", "?", "#" or blank).
    [GeneratedRegex(@"(?<=//)[^/?#@\s]*@")]
    private static partial Regex UserInfo();
}
