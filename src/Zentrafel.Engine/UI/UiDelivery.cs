using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;

namespace Zentrafel.Engine.UI;

/// <summary>Where a frame's pointer and menu keys come from: the window's mouse and keys, or nothing.</summary>
public interface IUiSource
{
    UiPointer ReadPointer();

    UiNavigation ReadNavigation();
}

/// <summary>
/// The frame's UI step: presses asked for by code (tests, play scripts) first, then the pointer and
/// menu keys of the source, if there is one. A click or a menu submit keeps "Fire1" up until it is
/// let go, so pressing a button never also fires.
/// </summary>
public sealed class UiDelivery : IUiStep
{
    private readonly List<Button> _pending = new();
    private readonly List<bool> _results = new();

    public UiDelivery(IUiSource? source = null) => Source = source;

    /// <summary>Null in a run without a pointer: only presses asked for by code are delivered.</summary>
    public IUiSource? Source { get; set; }

    public UiEvents Events { get; } = new();

    /// <summary>What the last frame's source gave: whether the pointer was over the UI, and what was clicked.</summary>
    public UiFrameResult LastFrame { get; private set; }

    /// <summary>Whether each press asked for before the last frame took effect, in the order asked.</summary>
    public IReadOnlyList<bool> LastPresses => _results;

    /// <summary>The UI step the host gave this runtime, if any.</summary>
    public static UiDelivery? Of(Runtime runtime) => runtime.Ui as UiDelivery;

    /// <summary>Presses the button in the next frame's UI step, as a click would.</summary>
    public void Press(Button button) => _pending.Add(button);

    public void Deliver(Scene scene, VirtualInput input)
    {
        _results.Clear();
        foreach (var button in _pending) _results.Add(UiEvents.Activate(button));
        _pending.Clear();
        if (Source == null) return;
        LastFrame = Events.Process(scene, Source.ReadPointer(), Source.ReadNavigation(), input.Fire1PhysicallyHeld);
        if (LastFrame.SubmitUsed || LastFrame.Clicked != null) input.BlockFire1UntilReleased();
    }

    /// <summary>Forgets hover, hold, focus and pending presses, as when a new scene is loaded.</summary>
    public void Reset()
    {
        Events.Reset();
        _pending.Clear();
    }
}
