using System.Diagnostics.CodeAnalysis;

namespace Ashline.Engine.Net;

/// <summary>The one check for what the game may request or open: absolute http or https
/// addresses with a host. Everything else (file:, javascript:, relative text) is refused.</summary>
internal static class WebAddress
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? address)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && parsed.Host.Length > 0)
        {
            address = parsed;
            return true;
        }
        address = null;
        return false;
    }
}
