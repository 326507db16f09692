using Raylib_cs;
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

/// <summary>
/// The game's controls with what the UI took out: a click or a menu submit is not also "Fire1"
/// (the gamepad's south button is both), until that button is let go.
/// </summary>
public sealed class UiAwareInput(IInputSource inner) : IInputSource
{
    private bool _blockFire;
    private bool _blockAll;

    public IInputSource Inner { get; set; } = inner;

    /// <summary>Keeps "Fire1" up from now until it is released.</summary>
    public void BlockFire1UntilReleased() => _blockFire = true;

    /// <summary>Keeps every control up from now until all are released: the key just bound by the player.</summary>
    public void BlockAllUntilReleased() => _blockAll = true;

    public InputSnapshot Read()
    {
        var snapshot = Inner.Read();
        if (_blockAll)
        {
            var held = snapshot.Horizontal != 0f || snapshot.Fire1Held || snapshot.PauseHeld || snapshot.BackHeld;
            if (held) return default;
            _blockAll = false;
        }
        if (_blockFire)
        {
            if (snapshot.Fire1Held) snapshot.Fire1Held = false;
            else _blockFire = false;
        }
        return snapshot;
    }
}
