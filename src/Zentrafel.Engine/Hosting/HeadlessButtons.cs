using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Hosting;

/// <summary>Pressing UI buttons without a window, the way a player's click does.</summary>
public static class HeadlessButtons
{
    /// <summary>
    /// Presses the button found by its object's name, or else by a bound handler ("BtnBack", or
    /// "SetLanguage(Farsi)" to pick one argument) in the UI step of one frame, which it runs, as a
    /// click is. Only a button a player could press is pressed (active in the hierarchy, switched
    /// on, interactable); returns false when none of the matching buttons could be.
    /// </summary>
    /// <exception cref="InvalidOperationException">No button in the scene has that name or handler.</exception>
    public static bool PressButton(this HeadlessHost host, string objectNameOrHandler)
    {
        var button = FindButton(host.Scene, objectNameOrHandler, out var exists);
        if (!exists)
            throw new InvalidOperationException($"No button named or bound to '{objectNameOrHandler}' in scene '{host.Scene.Name}'.");
        if (button == null)
        {
            host.Step();
            return false;
        }
        host.Host.Ui.Press(button);
        host.Step();
        return host.Host.Ui.LastPresses is [true];
    }

    /// <summary>The first pressable button matching by object name, else by handler; null when only unpressable ones match.</summary>
    public static Button? FindButton(Scene scene, string objectNameOrHandler, out bool exists)
    {
        exists = false;
        Button? byHandler = null;
        foreach (var obj in scene.AllObjects())
        {
            foreach (var c in obj.Components)
            {
                if (c is not Button b) continue;
                if (obj.Name == objectNameOrHandler)
                {
                    exists = true;
                    if (b.IsPressable) return b;
                }
                else if (b.IsBoundTo(objectNameOrHandler))
                {
                    exists = true;
                    if (b.IsPressable) byHandler ??= b;
                }
            }
        }
        return byHandler;
    }
}
