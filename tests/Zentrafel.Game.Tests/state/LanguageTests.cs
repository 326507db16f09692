using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.State;

public class LanguageTests
{
    [Theory]
    [InlineData("Farsi", false, true)]
    [InlineData("English", true, false)]
    [InlineData("Klingon", true, true)]
    public void The_switch_shows_the_chosen_set_and_hides_the_other(string language, bool englishShown, bool farsiShown)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Setup = r => r.Scenes.Register("T", Build) });
        host.LoadScene("T");
        Language.Apply(host.Scene, language);
        Assert.Equal(englishShown, host.FindIncludingInactive("en").ActiveSelf);
        Assert.Equal(farsiShown, host.FindIncludingInactive("fa").ActiveSelf);
        // Objects under an inactive parent are not found, so they keep their state.
        Assert.True(host.FindIncludingInactive("hiddenFa").ActiveSelf);
    }

    private static void Build(Scene s)
    {
        s.CreateObject("en").Tag = Language.English;
        s.CreateObject("fa").Tag = Language.Farsi;
        var panel = s.CreateObject("panel");
        s.CreateObject("hiddenFa", panel).Tag = Language.Farsi;
        panel.SetActive(false);
    }
}
