/*
 * Checks what SystemLinkOpener hands to the system without starting a real program. A delegate
 * takes the place of the process launch and records each start request, so a test can look at the
 * program, its arguments and the log. LinkPolicy, built from the game's shipped links, decides
 * which addresses get that far.
 */
using System.ComponentModel;
using System.Diagnostics;
using Zentrafel.Desktop.Services;
using Zentrafel.Engine.Services;
using Zentrafel.Game.Content;
using Zentrafel.Game.Platform;

namespace Zentrafel.Desktop.Tests.Services;

public class SystemLinkOpenerTests
{
    private static readonly LinkSettings Links = ShippedSettings.Load().Links;

    /// <summary>
    /// The returned list is the one the delegate fills, so it shows launches made after this method
    /// returns.
    /// </summary>
    private static (SystemLinkOpener Opener, List<ProcessStartInfo> Launched, MemoryLog Log) Opener(bool succeed = true)
    {
        var launched = new List<ProcessStartInfo>();
        var log = new MemoryLog();
        var opener = new SystemLinkOpener(new LinkPolicy(Links), log, start =>
        {
            launched.Add(start);
            return succeed;
        });
        return (opener, launched, log);
    }

    [Fact]
    public void An_address_goes_to_the_system_opener_as_one_argument_without_a_shell()
    {
        var (opener, launched, log) = Opener();
        Assert.True(opener.Open(Links.RateLink));
        var start = Assert.Single(launched);
        Assert.False(start.UseShellExecute);
        Assert.Contains(start.FileName, new[] { "xdg-open", "open", "explorer.exe" });
        // The rate link is not passed on as it stands: the opener receives the store page for the
        // package. Using ArgumentList keeps the address a single argument with no quoting to get
        // wrong.
        Assert.Equal(new[] { Links.StorePage(Links.RatePackageId) }, start.ArgumentList);
        Assert.Empty(start.Arguments);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The first two use schemes other than https; the last two carry shell syntax inside an https
    /// address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("https://example.com/;touch /tmp/owned")]
    [InlineData("https://example.com/$(touch${IFS}/tmp/owned)")]
    public void A_refused_address_never_reaches_the_system_and_is_logged(string url)
    {
        var (opener, launched, log) = Opener();
        Assert.False(opener.Open(url));
        Assert.Empty(launched);
        Assert.Contains("Refused", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_system_without_an_opener_is_a_logged_failure_not_a_crash()
    {
        var log = new MemoryLog();
        // Process.Start throws Win32Exception when the program cannot be started, so the delegate
        // imitates that.
        var opener = new SystemLinkOpener(new LinkPolicy(Links), log, _ => throw new Win32Exception("not found"));
        Assert.False(opener.Open(Links.InstagramPage));
        Assert.Single(log.Lines);
    }
}
