/*
 * Tests which button UiEvents focuses when the pointer is away and only keys, or nothing at all,
 * drive the menu. Layer and Make build small scenes, the host takes one step, and each Process
 * call then stands for one frame. The tests cover a UiFocusScope that gives focus unasked, a layer
 * without one that waits for an arrow, and a button that refuses focus.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Tests.UI;

public sealed class UiFocusScopeTests
{
    /// <summary>
    /// Off the canvas, so hovering cannot take part in choosing the focus.
    /// </summary>
    private static readonly UiPointer Away = new(new Vector2(-10, -10), false, OnCanvas: false);

    private static Button Make(Scene s, string name, SceneObject parent, Vector2 at)
    {
        var obj = s.CreateObject(name, parent);
        obj.AddComponent(new UiRect { Size = new Vector2(200, 60), AnchoredPosition = at });
        obj.AddComponent<UiImage>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Builds a full-canvas parent for buttons. A modal layer gets an image, which covers what lies
    /// beneath; a scope layer gets the component that asks for focus by itself.
    /// </summary>
    private static SceneObject Layer(Scene s, string name, bool scope, bool modal)
    {
        var obj = s.CreateObject(name);
        obj.AddComponent(new UiRect { Stretch = true });
        if (modal) obj.AddComponent<UiImage>();
        if (scope) obj.AddComponent<UiFocusScope>();
        return obj;
    }

    [Fact]
    public void The_first_button_of_the_topmost_scope_shown_has_the_focus_without_a_key_press()
    {
        Button top = null!, lower = null!, panelFirst = null!;
        SceneObject panel = null!;
        using var host = Fixtures.Host(s =>
        {
            var menu = Layer(s, "Menu", scope: true, modal: false);
            // The lower button is created before the top one, and the right one before the left in
            // the panel. Focus on Top and PanelFirst therefore shows that position decides, not
            // creation order.
            lower = Make(s, "Lower", menu, new Vector2(0, -100));
            top = Make(s, "Top", menu, new Vector2(0, 100));
            panel = Layer(s, "Panel", scope: true, modal: true);
            Make(s, "PanelSecond", panel, new Vector2(150, 0));
            panelFirst = Make(s, "PanelFirst", panel, new Vector2(-150, 0));
            panel.SetActive(false);
        });
        host.Step();
        var ui = new UiEvents();
        // An empty navigation means no key was pressed, so the focus found next can only come from
        // the scope.
        ui.Process(host.Scene, Away, default);
        Assert.Same(top, ui.Focused);
        Assert.Equal(ButtonLook.Hover, top.Look);

        // A modal panel over the menu takes the focus; closing it gives the menu its first button back.
        panel.SetActive(true);
        ui.Process(host.Scene, Away, default);
        Assert.Same(panelFirst, ui.Focused);
        // Uses a key inside the panel before it closes, to show that the menu still begins again
        // at its first button.
        ui.Process(host.Scene, Away, new UiNavigation(false, true, false, false, false));
        panel.SetActive(false);
        ui.Process(host.Scene, Away, default);
        Assert.Same(top, ui.Focused);
        ui.Process(host.Scene, Away, new UiNavigation(false, true, false, false, false));
        Assert.Same(lower, ui.Focused);
    }

    [Fact]
    public void Without_a_scope_the_focus_waits_for_the_first_arrow()
    {
        Button only = null!;
        using var host = Fixtures.Host(s => only = Make(s, "Only", Layer(s, "Hud", scope: false, modal: false), Vector2.Zero));
        host.Step();
        var ui = new UiEvents();
        ui.Process(host.Scene, Away, default);
        Assert.Null(ui.Focused);
        // The arrow that brings up the focus lands on the button, as nothing was focused before
        // it.
        ui.Process(host.Scene, Away, new UiNavigation(false, true, false, false, false));
        Assert.Same(only, ui.Focused);
    }

    [Fact]
    public void A_button_that_takes_no_focus_is_passed_over_by_the_menu_keys_but_still_clicks()
    {
        Button own = null!, other = null!;
        using var host = Fixtures.Host(s =>
        {
            var hud = Layer(s, "Hud", scope: false, modal: false);
            own = Make(s, "OwnKey", hud, new Vector2(0, 200));
            // Placed above the other button, where an up key would find it if it took focus.
            own.TakesFocus = false;
            other = Make(s, "Other", hud, new Vector2(0, -200));
        });
        host.Step();
        var ui = new UiEvents();
        var down = new UiNavigation(false, true, false, false, false);
        var up = new UiNavigation(true, false, false, false, false);
        // The focus must stay on the other button after each key: down to bring it up, up twice
        // towards the passed-over button, then enter.
        foreach (var key in new[] { down, up, up, new UiNavigation(false, false, false, false, true) })
        {
            ui.Process(host.Scene, Away, key);
            Assert.Same(other, ui.Focused);
        }
        // With the other button off, the one that takes no focus is all that is left, so the focus
        // must be empty and not fall back to it.
        other.Enabled = false;
        ui.Process(host.Scene, Away, down);
        Assert.Null(ui.Focused);
        // Refusing focus must not make the button unreachable to a click.
        Assert.True(UiEvents.CanReach(host.Scene, own));
    }
}
