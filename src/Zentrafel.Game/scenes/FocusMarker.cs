using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// A thin yellow frame around the button that has the keyboard or gamepad focus, so a player without
/// a mouse sees at once where Enter or the south button will press. It fits in the gaps of a tight grid.
/// </summary>
public sealed class FocusMarker : Component
{
    private const float Offset = 4f;
    private const float Thickness = 4f;

    /// <summary>Top, bottom, left and right.</summary>
    public List<UiRect> bars = new();
    private List<Button> _buttons = new();

    /// <param name="parent">A full-screen layer to draw the frame in, as its last child (an overlay made in play); none for the scene's top.</param>
    internal static void Build(UiKit kit, SceneObject? parent = null)
    {
        var marker = kit.Scene.CreateObject("FocusMarker", parent).AddComponent<FocusMarker>();
        for (var i = 0; i < 4; i++)
        {
            var bar = kit.Box("FocusBar" + i, parent, Vector2.Zero, Vector2.One, new Vector2(0f, 1f));
            var image = bar.AddComponent<UiImage>();
            image.Color = Palette.Highlight;
            image.BlocksPointer = false;
            bar.SetActive(false);
            marker.bars.Add(bar.GetComponent<UiRect>()!);
        }
    }

    protected override void Start()
    {
        foreach (var obj in Scene.AllObjects())
        {
            if (obj.GetComponent<Button>() is { } b) _buttons.Add(b);
        }
    }

    protected override void Update()
    {
        Button? focused = null;
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].HasFocus && _buttons[i].IsPressable) focused = _buttons[i];
        }
        if (focused?.Owner.GetComponent<UiRect>() is not { } rect || bars.Count != 4)
        {
            foreach (var bar in bars) bar.Owner.SetActive(false);
            return;
        }
        var r = rect.CanvasRect;
        var left = r.X - Offset - Thickness;
        var top = r.Y - Offset - Thickness;
        var width = r.Width + 2f * (Offset + Thickness);
        var height = r.Height + 2f * (Offset + Thickness);
        Place(bars[0], left, top, width, Thickness);
        Place(bars[1], left, top + height - Thickness, width, Thickness);
        Place(bars[2], left, top, Thickness, height);
        Place(bars[3], left + width - Thickness, top, Thickness, height);
    }

    // Canvas pixels, y down from the top-left corner, as the rects report them.
    private static void Place(UiRect bar, float x, float y, float width, float height)
    {
        bar.Owner.SetActive(true);
        bar.AnchoredPosition = new Vector2(x, -y);
        bar.Size = new Vector2(width, height);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        bars = map.CopyList(bars)!;
        // A copy collects its own scene's buttons when it starts.
        _buttons = new();
    }
}
