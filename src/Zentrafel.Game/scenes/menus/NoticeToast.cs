/*
 * Takes notices from the NoticeBoard service and shows them in a pill that hides itself again.
 * Build lays out one box with two labels in the same place, one for Farsi and one for other text,
 * and leaves it hidden. Update fills both labels, shows just one of them and sets the time at
 * which a later Update hides the box.
 */
using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Services.Android;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>Shows the platform's short notices ("copied to the clipboard") near the bottom for a few seconds.</summary>
public sealed class NoticeToast : Component
{
    public const float ShownSeconds = 2.5f;

    // The platform's notices the game says in its own words; any other is shown as the platform wrote it.
    private static readonly Dictionary<string, CaptionKey> Known = new(StringComparer.Ordinal)
    {
        [ClipboardShareBridge.CopiedNotice] = CaptionKey.CopiedNotice,
    };

    public SceneObject? box;
    public TextLabel? label;
    public TextLabel? labelFarsi;
    /// <summary>
    /// Measured on Time.UnscaledTime: a notice taken at 10.0 stays until the first update at 12.5
    /// or later.
    /// </summary>
    private double _hideAt;

    internal static NoticeToast Build(UiKit kit)
    {
        // The component sits on its own object, not on the box, so hiding the box does not
        // deactivate the component that must show it again.
        var holder = kit.Scene.CreateObject("Notices");
        var toast = holder.AddComponent<NoticeToast>();
        var box = kit.Box("NoticeBox", null, new Vector2(0f, 20f), new Vector2(520f, 60f), new Vector2(0.5f, 0f));
        var image = box.AddComponent<UiImage>();
        image.Sprite = MenuArt.Pill;
        image.BlocksPointer = false;
        toast.label = kit.Text("NoticeText", box, "", 28f, Vector2.Zero, new Vector2(480f, 50f), TextStyle.Menu, Rgba.White);
        toast.labelFarsi = kit.FarsiText("NoticeTextFarsi", box, "", 28f, Vector2.Zero, new Vector2(480f, 50f), TextStyle.Menu, Rgba.White);
        toast.box = box;
        box.SetActive(false);
        return toast;
    }

    protected override void Update()
    {
        // Real time: a notice also goes away over a paused game.
        var now = Time.UnscaledTime;
        // At most one notice is taken per update; a newer one replaces the text on show and
        // restarts the full time.
        if (Runtime.Services.Get<NoticeBoard>() is { } board && board.TryTake(out var text))
        {
            var language = Captions.For(Store.ReadLanguage());
            var key = Known.GetValueOrDefault(text);
            // Stays null for a notice missing from Known, even in a right-to-left language, so the
            // platform's own wording goes to the other label.
            var farsi = key != null && language.RightToLeft ? language.ForLabel(language.Text(key)) : null;
            if (label != null)
            {
                label.Text = key != null ? Captions.English.Text(key) : text;
                label.Owner.SetActive(farsi == null);
            }
            if (labelFarsi != null)
            {
                labelFarsi.Text = farsi ?? "";
                labelFarsi.Owner.SetActive(farsi != null);
            }
            box?.SetActive(true);
            _hideAt = now + ShownSeconds;
        }
        else if (box is { ActiveSelf: true } && now >= _hideAt)
        {
            box.SetActive(false);
        }
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        box = map.MapObject(box);
        label = map.MapComponent(label);
        labelFarsi = map.MapComponent(labelFarsi);
    }
}
