using Zentrafel.Engine.Services;

namespace Zentrafel.Engine.Tests.Services;

public class LinkPolicyTests
{
    private static readonly LinkSettings Links = new("play.example.org", "com.zentrafel.game", "com.zentrafel.share",
        "https://www.instagram.com/zentrafel/", "https://www.facebook.com/zentrafel");

    private static readonly LinkPolicy Policy = new(Links);

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("FILE:///C:/Windows/system32/calc.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.com/$(reboot)")]
    [InlineData("https://example.com/`id`")]
    [InlineData("https://example.com/a;rm -rf ~")]
    [InlineData("https://example.com/a|sh")]
    [InlineData("https://example.com/\"--new-window")]
    [InlineData("https://example.com/a\nb")]
    [InlineData("https://example.com/\u202Etxt")]
    [InlineData(" https://example.com")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,hello")]
    [InlineData("intent://scan/#Intent;end")]
    [InlineData("https:example.com")]
    [InlineData("https://")]
    [InlineData("market://details?id=not a package")]
    [InlineData("market://details?id=com.zentrafel.game&url=file://x")]
    [InlineData("market://search?q=zentrafel")]
    [InlineData("--help")]
    [InlineData("")]
    public void Anything_but_plain_web_addresses_and_the_rate_link_is_refused(string url)
    {
        Assert.False(Policy.TryResolve(url, out _, out var reason));
        Assert.NotEmpty(reason);
    }

    [Theory]
    [InlineData("https://www.instagram.com/zentrafel/", "https://www.instagram.com/zentrafel/")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a?b=1&c=2#top", "https://example.com/a?b=1&c=2#top")]
    [InlineData("https://example.com/%20x", "https://example.com/%20x")]
    [InlineData("market://details?id=com.zentrafel.game", "https://play.example.org/store/apps/details?id=com.zentrafel.game")]
    public void Web_addresses_open_and_the_rate_link_maps_to_the_store_page(string url, string expected)
    {
        Assert.True(Policy.TryResolve(url, out var address, out _));
        Assert.Equal(expected, address.AbsoluteUri);
    }

    [Fact]
    public void Settings_give_the_rate_and_share_links()
    {
        Assert.Equal("market://details?id=com.zentrafel.game", Links.RateLink);
        Assert.Equal("https://play.example.org/store/apps/details?id=com.zentrafel.share", Links.ShareLink);
        Assert.True(Policy.TryResolve(Links.RateLink, out var page, out _));
        Assert.Equal("https://play.example.org/store/apps/details?id=com.zentrafel.game", page.AbsoluteUri);
    }

    [Fact]
    public void Without_store_settings_the_rate_link_is_refused()
    {
        Assert.False(new LinkPolicy(null).TryResolve("market://details?id=com.zentrafel.game", out _, out _));
    }

    [Theory]
    [InlineData("bad host", "com.a.b", "https://x.org/")]
    [InlineData("play.example.org", "nodots", "https://x.org/")]
    [InlineData("play.example.org", "com.a.b", "javascript:void(0)")]
    public void Unusable_settings_are_refused_when_checked(string host, string package, string page)
    {
        var settings = new LinkSettings(host, package, package, page, "https://x.org/");
        Assert.Throws<FormatException>(settings.Validate);
    }

    [Fact]
    public void A_refused_link_is_logged_on_one_line_and_not_opened()
    {
        var log = new MemoryLog();
        var opener = new RecordingLinkOpener(Policy, log);
        Assert.False(opener.Open("javascript:alert(1)\r\n[info] fake line"));
        Assert.True(opener.Open("market://details?id=com.zentrafel.game"));
        Assert.Equal(new[] { "https://play.example.org/store/apps/details?id=com.zentrafel.game" }, opener.Opened);
        var line = Assert.Single(log.Lines);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
        Assert.Contains("javascript:", line);
    }
}
