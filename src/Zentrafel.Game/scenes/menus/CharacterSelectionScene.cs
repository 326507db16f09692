using System.Globalization;
using System.Numerics;
using Zentrafel.Game.Content;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>
/// "CharacterSelection": one hero at a time between two arrows, its description beside it, the
/// select or buy button under it, the gold in the corner and the gold panel.
/// </summary>
public static class CharacterSelectionScene
{
    // Each hero's name and description, in the order of the heroes.
    private static readonly (CaptionKey Name, CaptionKey Text)[] Details =
    {
        (CaptionKey.Rookie, CaptionKey.RookieText),
        (CaptionKey.Ranger, CaptionKey.RangerText),
        (CaptionKey.HornedKnight, CaptionKey.HornedKnightText),
        (CaptionKey.Captain, CaptionKey.CaptainText),
        (CaptionKey.ComingSoon, CaptionKey.ComingSoonText),
    };

    public static void Build(Scene scene)
    {
        LevelStage.Backdrop(scene);
        var kit = new UiKit(scene);
        var click = scene.CreateObject("UiAudio").AddComponent<AudioSource>();
        var selection = scene.CreateObject("CharacterSelection").AddComponent<CharacterSelectionButtons>();
        selection.audioSource = click;
        selection.audioClick = SoundBank.Shared.Click;

        var counters = MenuCounters.Build(kit, withStars: false);
        selection.txtGoldNumber = counters.Gold;
        selection.goldAnim = counters.GoldPill.AddComponent<Animator>();
        selection.goldAnim.Controller = AnimationPresets.Pop();
        // Switched on by a purchase, so the counter pops then and not when the scene opens.
        selection.goldAnim.Enabled = false;

        var title = kit.Box("Title", null, new Vector2(0f, 290f), new Vector2(640f, 76f));
        kit.CaptionIn(title, CaptionKey.ChooseHero, 52f, Palette.Highlight);

        var menu = kit.Full("HeroMenu");
        var menuFocus = menu.AddComponent<UiFocusScope>();
        var characters = kit.Full("Characters", menu);
        var details = kit.Full("CharDetailes", menu);
        for (var i = 0; i < HeroPortraits.Count; i++)
        {
            kit.Picture("Hero" + i, characters, HeroPortraits.Of(i), new Vector2(-260f, 20f), new Vector2(252f, 324f));
            Detail(kit, details, i);
        }
        selection.characters = characters;
        selection.charDetailes = details;

        selection.btnBackward = kit.Button("BtnBackward", menu, MenuArt.Arrow(false), new Vector2(-500f, 20f), new Vector2(96f, 96f))
            .Bind(selection, nameof(CharacterSelectionButtons.BtnBackward));
        selection.btnForward = kit.Button("BtnForward", menu, MenuArt.Arrow(true), new Vector2(-20f, 20f), new Vector2(96f, 96f))
            .Bind(selection, nameof(CharacterSelectionButtons.BtnForward));

        var buttonSize = new Vector2(280f, 84f);
        selection.btnSelect = kit.Button("BtnSelect", menu, MenuArt.ButtonFace(Palette.Go, 280, 84), new Vector2(-260f, -215f), buttonSize)
            .Bind(selection, nameof(CharacterSelectionButtons.BtnSelect));
        // Its caption is written in the player's language as the scene starts.
        Caption(kit, selection.btnSelect.Owner, "", Vector2.Zero);
        // A pad player comes here to pick a hero: start on the button that does it, not on an arrow.
        menuFocus.First = selection.btnSelect;
        selection.btnBuyChar = kit.Button("BtnBuyChar", menu, MenuArt.ButtonFace(Palette.Highlight, 280, 84), new Vector2(-260f, -215f), buttonSize)
            .Bind(selection, nameof(CharacterSelectionButtons.BtnBuyChar));
        Caption(kit, selection.btnBuyChar.Owner, "", new Vector2(24f, 0f));
        kit.Picture("BtnBuyCharCoin", selection.btnBuyChar.Owner, LevelArt.Coin, new Vector2(-90f, 3f), new Vector2(48f, 48f));
        // The set-up shows the one the hero needs; hidden until then, it cannot cover select in the first frame.
        selection.btnBuyChar.Owner.SetActive(false);

        var close = kit.TextButton("BtnClose", menu, MenuArt.ButtonFace(Palette.Highlight, 220, 72), new Vector2(24f, 24f), new Vector2(220f, 72f),
            CaptionKey.Back, 32f, anchor: new Vector2(0f, 0f));
        close.Bind(selection, nameof(CharacterSelectionButtons.BtnClose));

        var ads = EconomyBuilder.AdComponent(scene);
        var gold = EconomyBuilder.GoldPanel(scene, counters.Gold, ads);
        EconomyBuilder.GoldButton(scene, counters.GoldPill, gold, new Vector2(78f, 0f)).Bind(selection, nameof(CharacterSelectionButtons.OpenContext));
        GoldNeededLine(kit, gold.Owner, selection);
        var goldClose = EconomyBuilder.PanelClose(gold.Owner);
        // Closing the gold panel shows the heroes again, which buying without the gold hid.
        goldClose.Bind(selection, nameof(CharacterSelectionButtons.CloseContext));
        selection.buyGoldContext = gold.Owner;
        gold.Owner.AddComponent<UiFocusScope>().First = gold.Owner.FindChild("BtnCoinWatchAd")?.GetComponent<Button>();
        var back = scene.CreateObject("MenuBack").AddComponent<MenuBackController>();
        back.AddPanel(gold.Owner, goldClose);
        back.backButton = close;
        FocusMarker.Build(kit);
    }

    /// <summary>On the gold panel, between its offer and its button: how much more gold the hero needs (hidden until a purchase falls short).</summary>
    private static void GoldNeededLine(UiKit kit, SceneObject goldPanel, CharacterSelectionButtons selection)
    {
        var line = kit.Box("TxtGoldNeeded", goldPanel.GetChild(0), new Vector2(0f, -42f), new Vector2(540f, 44f));
        selection.txtGoldNeededText = kit.Text("TxtGoldNeededText", line, "", 28f, Vector2.Zero, new Vector2(540f, 44f), TextStyle.Shop,
            language: Language.English).Owner.RequireComponent<TextLabel>();
        selection.txtGoldNeededTextF = kit.FarsiText("TxtGoldNeededTextF", line, "", 30f, Vector2.Zero, new Vector2(540f, 44f), TextStyle.ShopFarsi,
            language: Language.Farsi).Owner
            .RequireComponent<TextLabel>();
        selection.txtGoldNeeded = line;
        line.SetActive(false);
    }

    private static void Caption(UiKit kit, SceneObject button, string text, Vector2 offset)
    {
        // The button's first child: the code writes the caption (select in the player's language, a price, ". . . .") into it.
        var label = kit.Text(button.Name + "Caption", button, text, 40f, offset + new Vector2(0f, 3f), new Vector2(200f, 64f), TextStyle.Menu, Palette.Ink);
        label.Bold = true;
        label.Wrap = false;
    }

    private static void Detail(UiKit kit, SceneObject details, int index)
    {
        var (heroName, heroText) = Details[index];
        var card = kit.Box("Detail" + index, details, new Vector2(330f, 20f), new Vector2(480f, 360f));
        card.AddComponent<UiImage>().Sprite = MenuArt.Panel(480, 360);
        var name = kit.Box("DetailName" + index, card, new Vector2(0f, 110f), new Vector2(420f, 70f));
        kit.CaptionIn(name, heroName, 46f, Palette.Highlight);
        var text = kit.Box("DetailText" + index, card, new Vector2(0f, -5f), new Vector2(420f, 140f));
        var (en, fa) = kit.CaptionIn(text, heroText, 32f, Palette.Cream);
        en.Wrap = fa.Wrap = true;
        if (index >= HeroRoster.All.Count) return;
        // What the price buys, read from the same numbers the levels use.
        var stats = kit.Box("DetailStats" + index, card, new Vector2(0f, -125f), new Vector2(420f, 56f));
        kit.CaptionIn(stats, StatsLine(HeroRoster.All[index]), 32f, Palette.Highlight);
    }

    /// <summary>A hero's speed and hit points in both languages, each in its own digits.</summary>
    internal static Wording StatsLine(HeroStats stats) =>
        Captions.Of(CaptionKey.HeroStats,
            CaptionValue.Decimal("speed", stats.Speed.ToString("0.#", CultureInfo.InvariantCulture)), ("hitPoints", stats.HitPoints));
}
