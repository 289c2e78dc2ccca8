using System.Diagnostics.CodeAnalysis;

namespace Ashline.Engine.Net;

/// <summary>The one check for what the game may request or open: absolute http or https
/// addresses with a host. Everything else (file:, javascript:, relative text) is refused.</summary>
internal static class WebAddress
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? address)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var parsed) && IsAllowed(parsed))
        {
            address = parsed;
            return true;
        }
        address = null;
        return false;
    }

    public static bool IsAllowed(Uri address) =>
        address.IsAbsoluteUri
        && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
        && address.Host.Length > 0;
}
