/*
 * Puts a toggle button in the bottom right corner of the main menu and a panel of three link
 * buttons above it. The toggle calls FollowUs on the OthersBtnController, and the panel's Animator
 * is built around that controller's FollowUsClicked, so the slide depends on both using the same
 * value. Build returns the panel and the toggle to the caller.
 */
using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>The follow-us button in the corner and the small sliding panel of links it opens.</summary>
internal static class FollowUsPanel
{
    public sealed record Parts(SceneObject Panel, Button Toggle);

    public static Parts Build(UiKit kit, SceneObject mainMenu, OthersBtnController others)
    {
        var corner = new Vector2(1f, 0f);
        var toggle = kit.TextButton("FollowUs", mainMenu, MenuArt.ButtonFace(Palette.Accent, 240, 70), new Vector2(-24f, 24f), new Vector2(240f, 70f),
            CaptionKey.FollowUs, 30f, anchor: corner);
        toggle.Bind(others, nameof(OthersBtnController.FollowUs));

        // The toggle reaches up to 24 + 70 = 94, so starting at 110 leaves a gap of 16.
        var panel = kit.Box("FollowUsBG", mainMenu, new Vector2(-24f, 110f), new Vector2(240f, 270f), corner);
        panel.AddComponent<UiImage>().Sprite = MenuArt.Panel(240, 270);
        panel.AddComponent<Animator>().Controller =
            AnimationPresets.SlidingPanel(OthersBtnController.FollowUsClicked, new Vector3(0f, -60f, 0f));
        var y = 85f;
        foreach (var (name, caption) in new[]
                 {
                     ("Instagram", CaptionKey.Instagram),
                     ("Facebook", CaptionKey.Facebook),
                     ("Share", CaptionKey.Share),
                 })
        {
            // Each name is both the object's name and the OthersBtnController method called on a
            // press, so the entries above must match that class.
            kit.TextButton(name, panel, MenuArt.ButtonFace(Palette.Action, 200, 64), new Vector2(0f, y), new Vector2(200f, 64f), caption, 28f)
                .Bind(others, name);
            y -= 82f;
        }
        return new Parts(panel, toggle);
    }
}
