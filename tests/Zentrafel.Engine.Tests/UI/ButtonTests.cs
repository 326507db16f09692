/*
 * Tests buttons along two paths: pressed by name through the headless host, and clicked or focused
 * through UiEvents. MenuHandlers stands at the end of both and writes each call to a list, so the
 * tests compare that list with the expected calls. Fixture builds a scene with three buttons in a
 * column, new for each test or theory case. UiEvents remembers the previous frame, so the pointer
 * and key tests pass every frame to the same instance, in order.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Tests.UI;

public sealed class MenuHandlers : Component, IHandlerOwner
{
    /// <summary>
    /// One static table serves all instances. Its delegates take the component as a parameter, so a
    /// call reaches the instance that the button is bound to.
    /// </summary>
    private static readonly HandlerTable<MenuHandlers> Table = new HandlerTable<MenuHandlers>()
        .Add("BtnPlay", m => m.BtnPlay())
        .Add("SetLanguage", (m, language) => m.SetLanguage(language))
        .Add("BtnBroken", m => m.BtnBroken());

    public HandlerTable Handlers => Table;

    public List<string> Calls = new();

    /// <summary>
    /// Swaps the list for the one the clone map returns. The spawn test needs this separation: a
    /// press on the copy must show in the copy's list and leave the template's empty.
    /// </summary>
    protected internal override void RemapClonedReferences(CloneMap map) => Calls = map.CopyList(Calls);

    public void BtnPlay() => Calls.Add("play");

    public void SetLanguage(string language) => Calls.Add("language:" + language);

    public void BtnBroken() => throw new NotSupportedException("boom");
}

public class ButtonTests
{
    public sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public MenuHandlers Menu = null!;
        public SceneObject Panel = null!;
        public Button Play = null!, English = null!, Farsi = null!;

        public Fixture()
        {
            // The fields are filled inside the scene-building callback, which is why they are
            // declared with null! and not set here.
            Host = Fixtures.Host(s =>
            {
                Menu = s.CreateObject("Menu").AddComponent<MenuHandlers>();
                Panel = s.CreateObject("Panel");
                Panel.AddComponent(new UiRect { Size = new Vector2(1280, 720) });
                // Centres are 100 apart and buttons 60 high, leaving gaps of 40, so the centre of
                // one button never lies on another. Play is on top, then English, then Farsi, the
                // order the arrow test walks.
                Play = Make(s, "PlayButton", new Vector2(0, 100)).Bind(Menu, "BtnPlay");
                English = Make(s, "EnglishButton", new Vector2(0, 0)).Bind(Menu, "SetLanguage", "English");
                Farsi = Make(s, "FarsiButton", new Vector2(0, -100)).Bind(Menu, "SetLanguage", "Farsi");
            });
        }

        private Button Make(Scene s, string name, Vector2 at)
        {
            var o = s.CreateObject(name, Panel);
            o.AddComponent(new UiRect { AnchoredPosition = at, Size = new Vector2(200, 60) });
            o.AddComponent(new UiImage());
            return o.AddComponent(new Button());
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Pressing_by_object_name_or_handler_reaches_the_handler_with_its_text_argument()
    {
        using var f = new Fixture();
        Assert.True(f.Host.PressButton("PlayButton"));
        Assert.True(f.Host.PressButton("FarsiButton"));
        // A button also answers to its handler's name, written with the argument in brackets when
        // it has one. That tells the two SetLanguage buttons apart.
        Assert.True(f.Host.PressButton("BtnPlay"));
        Assert.True(f.Host.PressButton("SetLanguage(English)"));
        Assert.Equal(new[] { "play", "language:Farsi", "play", "language:English" }, f.Menu.Calls);
    }

    /// <summary>
    /// Each action spoils a fresh fixture in one way. The last one hides the parent only, so the
    /// button's own state is untouched and the hidden panel alone must block the press.
    /// </summary>
    public static TheoryData<string, Action<Fixture>> NotPressable() => new()
    {
        { "not interactable", f => f.Play.Interactable = false },
        { "button switched off", f => f.Play.Enabled = false },
        { "object hidden", f => f.Play.Owner.SetActive(false) },
        { "parent hidden", f => f.Panel.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(NotPressable))]
    public void A_button_a_player_could_not_press_does_nothing(string why, Action<Fixture> makeUnpressable)
    {
        using var f = new Fixture();
        makeUnpressable(f);
        // All three ways to press must say no with false. An exception is kept for a name that
        // matches no button, as the next test shows.
        Assert.False(f.Host.PressButton("PlayButton"), why);
        Assert.False(f.Host.PressButton("BtnPlay"), why);
        Assert.False(f.Play.Press(), why);
        Assert.Empty(f.Menu.Calls);
    }

    [Fact]
    public void Pressing_a_button_that_does_not_exist_is_an_error_not_a_silent_no()
    {
        using var f = new Fixture();
        Assert.Throws<InvalidOperationException>(() => f.Host.PressButton("NoSuchButton"));
    }

    [Fact]
    public void A_failing_handler_surfaces_its_own_exception()
    {
        using var f = new Fixture();
        f.Play.Bind(f.Menu, "BtnBroken");
        // The handler's exception must arrive with its own type and message, not wrapped in
        // another, since Assert.Throws accepts only the exact type.
        var e = Assert.Throws<NotSupportedException>(() => f.Play.Press());
        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void Binding_an_operation_the_target_does_not_have_fails_at_once()
    {
        using var f = new Fixture();
        // Both a missing name and an argument given to a handler that takes none must fail in
        // Bind, before any press.
        Assert.Throws<ArgumentException>(() => f.Play.Bind(f.Menu, "BtnMissing"));
        Assert.Throws<ArgumentException>(() => f.Play.Bind(f.Menu, "BtnPlay", "an argument it does not take"));
    }

    [Fact]
    public void A_spawned_copy_of_a_button_calls_the_copys_own_handler()
    {
        using var host = Fixtures.Host(_ => { });
        var template = new SceneObject("Card");
        var handlers = template.AddComponent<MenuHandlers>();
        // AddComponent returns the rect, and Owner leads back to the template so that the button
        // lands on the same object. The binding points at the template's own handlers, which Spawn
        // must redirect to the copy's.
        template.AddComponent(new UiRect()).Owner.AddComponent(new Button()).Bind(handlers, "BtnPlay");
        var copy = host.Scene.Spawn(template, Vector3.Zero);
        Assert.True(host.PressButton("Card"));
        Assert.Equal(new[] { "play" }, copy.GetComponent<MenuHandlers>()!.Calls);
        Assert.Empty(handlers.Calls);
    }

    // The window's path: pointer and keys through the UI events.

    private static UiPointer At(Button b, bool held) => new(b.Owner.GetComponent<UiRect>()!.CanvasRect.Centre, held);

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_button()
    {
        using var f = new Fixture();
        var ui = new UiEvents();
        // Three frames make the click: over the button, held, let go. The handler must not run on
        // the held frame, only on release.
        ui.Process(f.Host.Scene, At(f.Play, false), default);
        Assert.True(f.Play.IsHovered);
        ui.Process(f.Host.Scene, At(f.Play, true), default);
        Assert.Equal(ButtonLook.Pressed, f.Play.Look);
        Assert.Empty(f.Menu.Calls);
        var result = ui.Process(f.Host.Scene, At(f.Play, false), default);
        Assert.Same(f.Play, result.Clicked);
        Assert.Equal(new[] { "play" }, f.Menu.Calls);

        // Pressed on one button, released on another: no click.
        ui.Process(f.Host.Scene, At(f.Play, true), default);
        ui.Process(f.Host.Scene, At(f.English, false), default);
        Assert.Equal(new[] { "play" }, f.Menu.Calls);
    }

    // Frames of the pointer: over which button ("-" for neither), held at the end of the frame, and
    // the whole clicks the device saw since the frame before.
    [Theory]
    [InlineData("play:up:0 play:up:1", "play", false)]                  // pressed and let go within one frame
    [InlineData("play:up:0 -:up:1", "", false)]                        // ... beside the buttons
    [InlineData("play:up:0 play:down:0 play:up:0", "play", false)]     // the slow click
    [InlineData("play:down:0 play:down:1", "play play", true)]         // let go, clicked, pressed again within one frame
    [InlineData("play:up:1 play:up:0 play:up:1", "play play", false)]
    [InlineData("play:up:3", "play", false)]                          // several in one frame make one click
    [InlineData("play:down:0 english:up:1", "english", false)]         // let go off the first, then tapped another
    public void A_press_and_release_within_one_frame_is_a_click(string frames, string calls, bool heldAtEnd)
    {
        using var f = new Fixture();
        var ui = new UiEvents();
        // A frame reads as place:state:taps. In "play:down:0 play:down:1" the button is held in
        // both frames, yet one tap was seen between them: the first hold ends as a click, the tap
        // is another, and the button is held again.
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split(':');
            var held = parts[1] == "down";
            var taps = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
            var at = parts[0] switch
            {
                "play" => At(f.Play, held),
                "english" => At(f.English, held),
                _ => new UiPointer(new Vector2(1f, 1f), held),
            };
            ui.Process(f.Host.Scene, at with { Taps = taps }, default);
        }
        // Splitting an empty string gives one empty entry, which must go so that "" means no
        // calls.
        var expected = calls.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => c == "english" ? "language:English" : c);
        Assert.Equal(expected, f.Menu.Calls);
        // Only Play is checked, so a case that ends on English expects false here.
        Assert.Equal(heldAtEnd, f.Play.IsHeld);
    }

    [Fact]
    public void An_image_over_a_button_catches_the_click()
    {
        using var f = new Fixture();
        var cover = f.Host.Scene.CreateObject("ModalPanel");
        // The cover fills the canvas and is created after the panel, so it lies over the buttons.
        // It has an image but no button: the pointer counts as over the UI, yet nothing is
        // clicked.
        cover.AddComponent(new UiRect { Stretch = true });
        cover.AddComponent(new UiImage());
        var ui = new UiEvents();
        ui.Process(f.Host.Scene, At(f.Play, true), default);
        var result = ui.Process(f.Host.Scene, At(f.Play, false), default);
        Assert.True(result.PointerOverUi);
        Assert.Null(result.Clicked);
        Assert.Empty(f.Menu.Calls);
    }

    [Fact]
    public void Arrows_move_the_focus_between_buttons_and_enter_presses_the_focused_one()
    {
        using var f = new Fixture();
        var ui = new UiEvents();
        // A pointer off the canvas hovers over nothing, so focus and looks come from the keys
        // alone.
        var off = new UiPointer(new Vector2(-1, -1), false, OnCanvas: false);
        // Left and right alone do not bring the focus up: they walk the hero.
        ui.Process(f.Host.Scene, off, new UiNavigation(false, false, false, true, false));
        Assert.Null(ui.Focused);
        // The second flag is down and the fifth is enter. The first down only brings the focus up
        // on Play; the next one moves it to English.
        ui.Process(f.Host.Scene, off, new UiNavigation(false, true, false, false, false));
        Assert.Same(f.Play, ui.Focused);
        ui.Process(f.Host.Scene, off, new UiNavigation(false, true, false, false, false));
        Assert.Same(f.English, ui.Focused);
        Assert.Equal(ButtonLook.Hover, f.English.Look);
        // With Farsi out of play nothing below English can take the focus, so a further down must
        // leave it where it is.
        f.Farsi.Interactable = false;
        ui.Process(f.Host.Scene, off, new UiNavigation(false, true, false, false, false));
        Assert.Same(f.English, ui.Focused);
        var result = ui.Process(f.Host.Scene, off, new UiNavigation(false, false, false, false, true));
        // Tells the caller that enter was spent on the UI.
        Assert.True(result.SubmitUsed);
        Assert.Equal(new[] { "language:English" }, f.Menu.Calls);
    }
}
