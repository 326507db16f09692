/*
 * Presses the follow-us, share, rate-us and social buttons of the headless main menu and checks
 * what they leave behind. Each test starts its own MenuFixture, which resets the shared GameValues
 * on start and on dispose. Outcomes are read from the recorded shares and links, the clipboard,
 * the store and the controller's own flags. MenuFixture.Press fails the test when a button cannot
 * be pressed, so the panel is opened with "FollowUs" before a button on it is used.
 */
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Services.Android;
using Zentrafel.Game.Menus;

namespace Zentrafel.Game.Tests.Menus;

public sealed class OthersBtnControllerTests
{
    private const string ShareLink = "https://play.google.com/store/apps/details?id=com.zentrafel.game";

    [Fact]
    public void Follow_us_opens_closes_and_opens_again()
    {
        using var game = MenuFixture.MainMenu();
        var others = game.Component<OthersBtnController>();
        Assert.False(game.Object("FollowUsBG").ActiveSelf);
        var seen = new List<(bool Open, bool Clicked)>();
        for (var i = 0; i < 3; i++)
        {
            game.Press("FollowUs");
            seen.Add((others.followUsIsOpen, others.anim!.GetBool("FollowUsClicked")));
        }
        // The two flags are opposites after each press: opening gives (true, false), closing gives
        // (false, true), and the third press must match the first.
        Assert.Equal(new[] { (true, false), (false, true), (true, false) }, seen);
    }

    [Fact]
    public void Share_pressed_twice_before_the_focus_returns_shares_once()
    {
        using var game = MenuFixture.MainMenu();
        var others = game.Component<OthersBtnController>();
        // Focus is reported lost up front, so the first share stays in progress and the second
        // press of "Share" has to be ignored.
        game.Focus.Report(false);
        game.Press("FollowUs");
        game.Press("Share");
        game.Press("FollowUs");
        game.Press("Share");
        Assert.Single(game.Shares.Shares);
        Assert.True(others.isProcessing);
        var share = game.Shares.Shares[0];
        Assert.Equal(("Share this game", "You should play this game"), (share.ChooserTitle, share.Subject));
        Assert.Equal("You should play Zentrafel Game\nI challenge you to play this interesting game \n" + ShareLink, share.Text);
        Assert.Equal(share.Text, game.Host.Runtime.Services.Require<IClipboard>().GetText());
        // The notice is checked two frames later, once the bridge has put the text on the
        // clipboard.
        game.Host.Step(2);
        Assert.True(game.Active("NoticeBox"));
        Assert.Equal(ClipboardShareBridge.CopiedNotice, game.Text("NoticeText"));

        // The returning focus is what clears isProcessing; after it a further share is accepted
        // and the count goes from 1 to 2.
        game.Focus.Report(true);
        game.Host.Step(2);
        Assert.False(others.isProcessing);
        game.Press("FollowUs");
        game.Press("Share");
        Assert.Equal(2, game.Shares.Shares.Count);
    }

    [Fact]
    public void Inside_the_editor_no_share_is_made()
    {
        using var game = MenuFixture.MainMenu();
        ((EditorFlag)game.Host.Runtime.Services.Require<IEditorFlag>()).IsEditor = true;
        game.Press("FollowUs");
        game.Press("Share");
        game.Host.Step(2);
        Assert.Empty(game.Shares.Shares);
        Assert.False(game.Component<OthersBtnController>().isProcessing);
    }

    [Theory]
    [InlineData("RateIt", 15, "https://play.google.com/store/apps/details?id=com.zentrafel.game")]
    [InlineData("RateLater", 5, null)]
    public void The_rate_us_buttons_restart_the_countdown_and_close_the_panel(string button, int countdown, string? opened)
    {
        // A stored 1 drops to 0 on entry, which opens the panel after two seconds; 2.1 seconds
        // steps just past that.
        using var game = MenuFixture.MainMenu(s => s.SetInt("RateUs", 1));
        game.Host.StepSeconds(2.1);
        Assert.True(game.Active("RateUsContext"));
        game.Press(button);
        Assert.Equal(countdown, game.Store.GetInt("RateUs"));
        Assert.False(game.Active("RateUsContext"));
        // A null link in the data means the button must open no page at all, so the expected list
        // is empty.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, game.Links.Opened);
    }

    [Theory]
    [InlineData("Instagram", "https://www.instagram.com/zentrafel.game/")]
    [InlineData("Facebook", "https://www.facebook.com/zentrafel.game")]
    public void The_social_links_open_their_page_and_close_the_panel(string button, string page)
    {
        using var game = MenuFixture.MainMenu();
        game.Press("FollowUs");
        game.Press(button);
        Assert.Equal(new[] { page }, game.Links.Opened);
        Assert.False(game.Component<OthersBtnController>().followUsIsOpen);
    }

    [Fact]
    public void With_sound_effects_stored_off_its_buttons_are_silent()
    {
        // The value is stored before the scene loads, so the menu starts with its effects already
        // off.
        using var game = MenuFixture.MainMenu(s => s.SetString("SoundFX", "False"));
        foreach (var press in new[] { "FollowUs", "Instagram", "FollowUs", "Share" }) game.Press(press);
        Assert.Equal(0, game.Clicks);
    }
}
