namespace Vantrel.Engine;

/// <summary>The check every opener applies before handing an address to the system.</summary>
public static class WebAddress
{
    /// <summary>
    /// True for an absolute http or https address with a host, no control characters and no surrounding blanks.
    /// Anything else in it (quotes, ';', '|', '$(...)') is only data: openers pass the address as one argument.
    /// </summary>
    public static bool IsSafe(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)) return false;
        if (char.IsWhiteSpace(address[0]) || char.IsWhiteSpace(address[^1])) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && !string.IsNullOrEmpty(uri.Host);
    }
}
