/*
 * Checks that the settings loaded by ShippedSettings.Load yield links that LinkPolicy resolves,
 * and that ShippedSettings.Parse turns broken text into an InvalidDataException whose message
 * points at the problem.
 */
using Zentrafel.Engine.Services;
using Zentrafel.Game.Content;
using Zentrafel.Game.Platform;

namespace Zentrafel.Game.Tests.Content;

public class ShippedSettingsTests
{
    [Fact]
    public void The_shipped_settings_hold_usable_links()
    {
        var links = ShippedSettings.Load().Links;
        links.Validate();
        Assert.Equal("market://details?id=" + links.RatePackageId, links.RateLink);
        Assert.Equal($"https://{links.StoreHost}/store/apps/details?id={links.SharePackageId}", links.ShareLink);
        var policy = new LinkPolicy(links);
        Assert.True(policy.TryResolve(links.RateLink, out var store, out _));
        // The market link does not come back as it went in: the policy resolves it to the web
        // store page of the same package.
        Assert.Equal(links.StorePage(links.RatePackageId), store.AbsoluteUri);
        Assert.True(policy.TryResolve(links.InstagramPage, out _, out _));
        Assert.True(policy.TryResolve(links.FacebookPage, out _, out _));
    }

    /// <summary>
    /// Each row gets further than the one before: unparsable text, a root that is not an object, a
    /// missing section, a missing key, and last a complete file in which one link has a file
    /// scheme.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "JSON object")]
    [InlineData("{\"social\":{\"instagram\":\"https://a.org/\",\"facebook\":\"https://b.org/\"}}", "\"store\"")]
    [InlineData("{\"store\":{\"host\":\"a.org\",\"ratePackageId\":\"com.a.b\"},\"social\":{}}", "store.sharePackageId")]
    [InlineData("{\"store\":{\"host\":\"a.org\",\"ratePackageId\":\"com.a.b\",\"sharePackageId\":\"com.a.b\"},\"social\":{\"instagram\":\"file:///x\",\"facebook\":\"https://b.org/\"}}", "bad link")]
    public void Broken_settings_are_an_error_that_names_the_problem(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => ShippedSettings.Parse(json));
        Assert.Contains(expected, error.Message);
    }
}
