using Raylib_cs;
using Zentrafel.Desktop.Input;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>Reads the mouse and the menu keys of the window for the UI.</summary>
internal static class WindowUiInput
{
    /// <summary>
    /// The canvas's place in the mouse's coordinates. The canvas is drawn into the framebuffer
    /// (<paramref name="renderBox"/>), but the mouse comes in the window's screen coordinates, which
    /// under high-DPI scaling are fewer: 1280 x 720 screen units over a 2560 x 1440 framebuffer.
    /// </summary>
    public static Letterbox MouseBox(Letterbox renderBox, int screenWidth, int screenHeight) =>
        screenWidth <= 0 || screenHeight <= 0 ? renderBox : Letterbox.For(screenWidth, screenHeight);

    public static UiPointer Pointer(Letterbox box, Input.MouseTaps? taps)
    {
        var canvas = box.WindowToCanvas(Raylib.GetMousePosition());
        // Raw clicks come from the whole display: only those made on this window, while it has the focus, are ours.
        var quick = taps?.Take() ?? 0;
        var ours = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        return new UiPointer(canvas, Raylib.IsMouseButtonDown(MouseButton.Left), Letterbox.OnCanvas(canvas) && Raylib.IsWindowFocused(), ours ? quick : 0);
    }

    /// <summary>The menu keys pressed in this frame; any connected gamepad steers the menus, as any of them plays.</summary>
    public static UiNavigation Navigation(FrameDevices devices)
    {
        var alt = devices.IsDown(KeyboardKey.LeftAlt) || devices.IsDown(KeyboardKey.RightAlt);
        return new UiNavigation(
            Up: devices.WentDown(KeyboardKey.Up) || devices.WentDown(GamepadButton.LeftFaceUp),
            Down: devices.WentDown(KeyboardKey.Down) || devices.WentDown(GamepadButton.LeftFaceDown),
            Left: devices.WentDown(KeyboardKey.Left) || devices.WentDown(GamepadButton.LeftFaceLeft),
            Right: devices.WentDown(KeyboardKey.Right) || devices.WentDown(GamepadButton.LeftFaceRight),
            // Alt+Enter toggles full screen instead.
            Submit: (!alt && (devices.WentDown(KeyboardKey.Enter) || devices.WentDown(KeyboardKey.KpEnter)))
                    || devices.WentDown(GamepadButton.RightFaceDown));
    }
}

/// <summary>The window's mouse and menu keys, as the frame's UI step reads them.</summary>
internal sealed class WindowUiSource(FrameDevices devices) : IUiSource
{
    /// <summary>The raw clicks, when watched; the window opens them once its first frame is shown.</summary>
    public Input.MouseTaps? Taps { get; set; }

    /// <summary>While it says so the menu keys are not menu moves (the controls panel takes them as the answer).</summary>
    public Func<bool>? IgnoreNavigation { get; init; }

    public UiPointer ReadPointer()
    {
        var renderBox = Letterbox.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return WindowUiInput.Pointer(WindowUiInput.MouseBox(renderBox, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Taps);
    }

    public UiNavigation ReadNavigation() => IgnoreNavigation?.Invoke() == true ? default : WindowUiInput.Navigation(devices);
}
