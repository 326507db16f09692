using System.Text;

namespace Zentrafel.Engine.Services;

/// <summary>
/// Which addresses the game may hand to the system: absolute http and https addresses with a host
/// and without credentials, made only of ordinary address characters, and the store's rate link,
/// which is turned into the store's web page. Anything else is refused with a reason.
/// </summary>
public sealed class LinkPolicy
{
    public const string RateLinkPrefix = "market://details?id=";
    public const int MaxLength = 2048;

    // Ordinary address characters, leaving out those a shell or a launcher script would read:
    // quotes, backslash, $, `, ;, |, <, >, (, ), {, }, ^, !, * and spaces.
    private const string AllowedPunctuation = "-._~:/?#[]@&+,=%";

    private readonly LinkSettings? _settings;

    /// <param name="settings">Where the rate link leads; without settings rate links are refused.</param>
    public LinkPolicy(LinkSettings? settings)
    {
        _settings = settings;
    }

    /// <summary>
    /// Checks <paramref name="url"/>; on success <paramref name="address"/> is what to open (the store
    /// page for a rate link), otherwise <paramref name="reason"/> says why it was refused.
    /// </summary>
    public bool TryResolve(string? url, out Uri address, out string reason)
    {
        address = null!;
        if (string.IsNullOrEmpty(url)) return Refuse(out reason, "empty address");
        if (url.Length > MaxLength) return Refuse(out reason, "address too long");
        foreach (var c in url)
        {
            if (!IsAllowed(c)) return Refuse(out reason, $"character U+{(int)c:X4} is not allowed");
        }
        if (url.StartsWith(RateLinkPrefix, StringComparison.Ordinal))
        {
            var package = url[RateLinkPrefix.Length..];
            if (!IsPackageId(package)) return Refuse(out reason, "the rate link does not name a package");
            if (_settings == null) return Refuse(out reason, "no store is configured for the rate link");
            url = _settings.StorePage(package);
        }
        else if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
                 && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            return Refuse(out reason, "only http and https addresses and the rate link are opened");
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return Refuse(out reason, "not an absolute address");
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            return Refuse(out reason, "only http and https addresses and the rate link are opened");
        if (parsed.UserInfo.Length > 0) return Refuse(out reason, "addresses with credentials are not opened");
        if (parsed.HostNameType is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6)
            || parsed.Host.Length == 0)
            return Refuse(out reason, "the address has no host");
        address = parsed;
        reason = "";
        return true;
    }

    /// <summary>An Android-style package id: two or more dot-separated names of letters, digits and '_'.</summary>
    public static bool IsPackageId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 255) return false;
        var parts = id.Split('.');
        if (parts.Length < 2) return false;
        foreach (var part in parts)
        {
            if (part.Length == 0 || !char.IsAsciiLetter(part[0])) return false;
            foreach (var c in part)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
            }
        }
        return true;
    }

    /// <summary>The address made safe for one log line: control and odd characters escaped, and cut short.</summary>
    public static string Printable(string? url)
    {
        if (url == null) return "(none)";
        var text = new StringBuilder();
        foreach (var c in url.Length > 200 ? url[..200] : url)
        {
            if (c is >= ' ' and <= '~') text.Append(c);
            else text.Append($"\\u{(int)c:X4}");
        }
        if (url.Length > 200) text.Append("...");
        return text.ToString();
    }

    private static bool IsAllowed(char c) => char.IsAsciiLetterOrDigit(c) || AllowedPunctuation.Contains(c);

    private static bool Refuse(out string reason, string why)
    {
        reason = why;
        return false;
    }
}
