namespace Zentrafel.Engine.Services;

/// <summary>
/// The outside addresses the game knows: the app store's host, the package ids of the rate link and
/// of the share link, and the social pages. Supplied by the game's shipped settings file.
/// </summary>
public sealed record LinkSettings(
    string StoreHost,
    string RatePackageId,
    string SharePackageId,
    string InstagramPage,
    string FacebookPage)
{
    /// <summary>The store's rate link, "market://details?id=" and the package id.</summary>
    public string RateLink => LinkPolicy.RateLinkPrefix + RatePackageId;

    /// <summary>The game's web page in the store: https, the store host, "/store/apps/details", "id".</summary>
    public string ShareLink => StorePage(SharePackageId);

    public string StorePage(string packageId) =>
        $"https://{StoreHost}/store/apps/details?id={Uri.EscapeDataString(packageId)}";

    /// <summary>Throws when a value could not be used safely; called when the settings are loaded.</summary>
    public void Validate()
    {
        if (Uri.CheckHostName(StoreHost) != UriHostNameType.Dns)
            throw new FormatException($"The store host '{StoreHost}' is not a host name.");
        foreach (var id in new[] { RatePackageId, SharePackageId })
        {
            if (!LinkPolicy.IsPackageId(id)) throw new FormatException($"'{id}' is not a package id.");
        }
        var policy = new LinkPolicy(this);
        foreach (var page in new[] { InstagramPage, FacebookPage })
        {
            if (!policy.TryResolve(page, out _, out var reason))
                throw new FormatException($"The page '{page}' cannot be opened: {reason}.");
        }
    }
}
