using Zentrafel.Game.Art;
using System.Globalization;
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Economy;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// A scene of the economy's pieces on their own, outside the build order, for trying them and for
/// pictures: a gold counter with its + button, the hearts display, the chest, the heart and gold
/// panels and the ad component. Its variants open one piece by pressing its buttons, as a player would.
/// </summary>
public static class EconomyShowcase
{
    public const string Name = "EconomyScene";

    /// <summary>The variants, each a scene name and the buttons it presses once they can be pressed.</summary>
    public static IReadOnlyList<(string Name, string[] Presses)> Variants { get; } =
    [
        (Name, []),
        (Name + "_HeartPanel", ["BtnBuyHeart"]),
        (Name + "_GoldPanel", ["BtnBuyGold"]),
        (Name + "_Chest", ["BtnChest"]),
        (Name + "_Ad", ["BtnBuyGold", "BtnCoinWatchAd"]),
    ];

    public static void Register(Runtime runtime)
    {
        foreach (var (name, presses) in Variants) runtime.Scenes.Register(name, scene => Build(scene, presses));
    }

    public static EconomyPanels Build(Scene scene, IReadOnlyList<string> presses)
    {
        var kit = new UiKit(scene);
        LevelStage.Backdrop(scene);
        var goldPill = kit.Box("GoldCounter", null, new Vector2(16f, -16f), new Vector2(220f, 64f), new Vector2(0f, 1f));
        goldPill.AddComponent<UiImage>().Sprite = EconomyArt.Pill;
        kit.Picture("GoldIcon", goldPill, EconomyArt.Coin, new Vector2(-78f, 0f), new Vector2(52f, 52f));
        var goldNo = kit.Text("TxtGoldNo", goldPill, "0", 34f, new Vector2(10f, 2f), new Vector2(110f, 48f), TextStyle.Shop).Owner;

        var hearts = scene.CreateObject("Hearts").AddComponent<HeartController>();
        var panels = EconomyBuilder.Build(scene, hearts, goldNo,
            between: () => ChestBuilder.Build(scene, goldNo.RequireComponent<TextLabel>(), new Vector2(0f, -40f)));
        // The gold button comes after the panels it opens, so it is drawn above the counter only.
        EconomyBuilder.GoldButton(scene, goldPill, panels.GoldPanel, new Vector2(82f, 0f));
        scene.CreateObject("Showcase").AddComponent(new Stage { goldCounter = goldNo.RequireComponent<TextLabel>(), presses = [.. presses] });
        return panels;
    }

    /// <summary>Shows the stored gold and the stored language, then presses the variant's buttons one by one.</summary>
    private sealed class Stage : Component
    {
        public TextLabel? goldCounter;
        public List<string> presses = new();
        private int _next;

        protected override void Start()
        {
            if (goldCounter != null) goldCounter.Text = Store.ReadGold().ToString(CultureInfo.InvariantCulture);
            Language.Apply(Scene, Store.ReadLanguage());
        }

        protected override void Update()
        {
            // One press per frame, each once its button can be pressed (the watch-ad one waits for an ad).
            if (_next >= presses.Count || Time.FrameCount < 3) return;
            foreach (var obj in Scene.AllObjects())
            {
                if (obj.Name != presses[_next] || obj.GetComponent<Button>() is not { IsPressable: true } button) continue;
                button.Press();
                _next++;
                return;
            }
        }

        protected override void RemapClonedReferences(CloneMap map)
        {
            goldCounter = map.MapComponent(goldCounter);
            presses = map.CopyList(presses);
        }
    }
}
