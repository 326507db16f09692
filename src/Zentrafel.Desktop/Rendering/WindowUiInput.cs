using Raylib_cs;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>Reads the mouse and the menu keys of the window for the UI.</summary>
internal static class WindowUiInput
{
    public static UiPointer Pointer(Letterbox box)
    {
        var canvas = box.WindowToCanvas(Raylib.GetMousePosition());
        return new UiPointer(canvas, Raylib.IsMouseButtonDown(MouseButton.Left), Letterbox.OnCanvas(canvas) && Raylib.IsWindowFocused());
    }

    public static UiNavigation Navigation()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // Any connected gamepad steers the menus, as any of them plays.
        static bool Pad(GamepadButton b)
        {
            for (var i = 0; i < 4; i++)
            {
                if (Raylib.IsGamepadAvailable(i) && Raylib.IsGamepadButtonPressed(i, b)) return true;
            }
            return false;
        }
        return new UiNavigation(
            Up: Raylib.IsKeyPressed(KeyboardKey.Up) || Pad(GamepadButton.LeftFaceUp),
            Down: Raylib.IsKeyPressed(KeyboardKey.Down) || Pad(GamepadButton.LeftFaceDown),
            Left: Raylib.IsKeyPressed(KeyboardKey.Left) || Pad(GamepadButton.LeftFaceLeft),
            Right: Raylib.IsKeyPressed(KeyboardKey.Right) || Pad(GamepadButton.LeftFaceRight),
            // Alt+Enter toggles full screen instead.
            Submit: (!alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
                    || Pad(GamepadButton.RightFaceDown));
    }
}

/// <summary>The window's mouse and menu keys, as the frame's UI step reads them.</summary>
internal sealed class WindowUiSource : IUiSource
{
    public UiPointer ReadPointer() =>
        WindowUiInput.Pointer(MouseBox(Letterbox.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())));

    public UiNavigation ReadNavigation() => WindowUiInput.Navigation();

    /// <summary>The mouse is in screen coordinates, which differ from the framebuffer's on high-density displays.</summary>
    private static Letterbox MouseBox(Letterbox renderBox)
    {
        var screenW = Raylib.GetScreenWidth();
        var renderW = Raylib.GetRenderWidth();
        if (screenW <= 0 || renderW == screenW) return renderBox;
        return Letterbox.For(screenW, Raylib.GetScreenHeight());
    }
}
