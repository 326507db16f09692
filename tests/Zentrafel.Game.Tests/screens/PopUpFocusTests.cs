using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Screens;

namespace Zentrafel.Game.Tests.Screens;

/// <summary>The panels that pop up during play, driven as a pad player would: fire and confirm are one button.</summary>
public sealed class PopUpFocusTests
{
    private sealed class Pad : IUiSource
    {
        public UiNavigation Next;

        public UiPointer ReadPointer() => new(new System.Numerics.Vector2(-10f, -10f), false, OnCanvas: false);

        // A press is seen in one frame only.
        public UiNavigation ReadNavigation()
        {
            var next = Next;
            Next = default;
            return next;
        }
    }

    private static readonly UiNavigation Confirm = new(false, false, false, false, true);

    public static TheoryData<string, string, string, string> Panels => new()
    {
        // panel opened, stored language, panel name, first button
        { "lose", "English", "LoseContext", "RestartScene" },
        { "lose", "Farsi", "LoseContext", "RestartScene" },
        { "win", "English", "WinContext", "NextLevel" },
        { "heart", "English", "BuyHeartContext", "BtnBuyLifeWithGold" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_popping_up_under_a_held_fire_button_waits_for_its_release_then_confirm_presses_its_first_button(
        string opened, string language, string panelName, string first)
    {
        GameValues.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.Store.SetInt("TotalHearts", opened == "heart" ? 0 : 5);
        host.Store.SetString("Language", language);
        host.LoadScene(GameScenes.LevelName(1));
        host.Step();
        var pad = new Pad();
        host.Host.Ui.Source = pad;
        var ui = host.Host.Ui;
        var hearts = HeartController.currentHeart;

        // The south button goes down as the panel pops up, and stays down.
        host.Input.Fire1Held = true;
        pad.Next = Confirm;
        switch (opened)
        {
            case "lose": host.Component<GameMManager>().OnDeath(); break;
            case "win": host.Component<GameMManager>().LevelComplete(); break;
            default:
                host.PressButton("Paused");
                host.PressButton("RestartScene");
                break;
        }
        host.Step(30);
        var panel = host.FindIncludingInactive(panelName);
        Assert.True(panel.ActiveSelf);
        Assert.Null(ui.Events.Focused);
        Assert.Null(ui.LastFrame.Clicked);
        Assert.False(host.FindIncludingInactive("FocusBar0").ActiveSelf);
        Assert.Equal(hearts, HeartController.currentHeart);

        // Let go: the focus frame shows on the first button, and the next confirm presses it.
        host.Input.Fire1Held = false;
        host.Step(2);
        Assert.Equal(first, ui.Events.Focused?.Owner.Name);
        Assert.True(host.FindIncludingInactive("FocusBar0").ActiveSelf);
        host.Input.Fire1Held = true;
        pad.Next = Confirm;
        host.Step();
        Assert.Equal(first, ui.LastFrame.Clicked?.Owner.Name);
    }
}
