using Raylib_cs;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Services;

/// <summary>The system clipboard through the window; needs the window to be open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
