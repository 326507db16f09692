using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>
/// Two small pointers either side of the button that has the keyboard or gamepad focus, so a player
/// without a mouse sees at once where Enter or the south button will press.
/// </summary>
public sealed class FocusMarker : Component
{
    private const float Gap = 10f;

    public UiRect? left;
    public UiRect? right;
    private List<Button> _buttons = new();

    internal static void Build(MenuKit kit)
    {
        var marker = kit.Scene.CreateObject("FocusMarker").AddComponent<FocusMarker>();
        marker.left = Pointer(kit, "FocusLeft", pointsRight: true);
        marker.right = Pointer(kit, "FocusRight", pointsRight: false);
    }

    private static UiRect Pointer(MenuKit kit, string name, bool pointsRight)
    {
        var image = kit.Picture(name, null, MenuArt.Pointer(pointsRight), Vector2.Zero, new Vector2(34f, 40f), new Vector2(0f, 1f));
        var rect = image.Owner.GetComponent<UiRect>()!;
        rect.Pivot = new Vector2(pointsRight ? 1f : 0f, 0.5f);
        image.Owner.SetActive(false);
        return rect;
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
        var rect = focused?.Owner.GetComponent<UiRect>()?.CanvasRect;
        Place(left, rect, rect is { } r ? new Vector2(r.X - Gap, -(r.Y + r.Height / 2f)) : default);
        Place(right, rect, rect is { } q ? new Vector2(q.X + q.Width + Gap, -(q.Y + q.Height / 2f)) : default);
    }

    private static void Place(UiRect? pointer, object? shown, Vector2 at)
    {
        if (pointer == null) return;
        pointer.Owner.SetActive(shown != null);
        pointer.AnchoredPosition = at;
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        left = map.MapComponent(left);
        right = map.MapComponent(right);
        // A copy collects its own scene's buttons when it starts.
        _buttons = new();
    }
}
