using Zentrafel.Engine.Rendering;

namespace Zentrafel.Game.Content;

/// <summary>
/// Every colour of the game, each written once and named for what it is for. Painters, labels and
/// effects take their colours from here; only their own shading (darker, lighter, an alpha, a
/// blend) makes new ones. A colour that serves two purposes has one value and, where a subject
/// needs its own word for it, a second name that points at the first.
/// </summary>
public static class Palette
{
    // Roles every screen shares.

    /// <summary>Outlines, and the dark captions on bright button faces.</summary>
    public static readonly Rgba Ink = Rgba.Hex("#141a33");

    /// <summary>Light text on the dark panels and pills.</summary>
    public static readonly Rgba Cream = Rgba.Hex("#fdf0d5");

    /// <summary>The small captions under the in-level panels' icon buttons.</summary>
    public static readonly Rgba Muted = Rgba.Hex("#b8b5e0");

    /// <summary>The gold as rich text writes it (<see cref="InGold"/>).</summary>
    public const string GoldHex = "#ffd23f";

    /// <summary>Gold, the coins and what they buy; the titles of a won level; earned stars.</summary>
    public static readonly Rgba Gold = Rgba.Hex(GoldHex);

    /// <summary>The rim and shading of gold things.</summary>
    public static readonly Rgba GoldDark = Rgba.Hex("#e09f1f");

    /// <summary>The shine on gold things.</summary>
    public static readonly Rgba GoldPale = Rgba.Hex("#fff1a8");

    /// <summary>The frame around the focused button, the menus' arrows, the lit steps of a volume bar.</summary>
    public static readonly Rgba Highlight = Rgba.Hex("#ffb703");

    /// <summary>The menus' ordinary buttons, the rims of the shop, the corner buttons of a level.</summary>
    public static readonly Rgba Action = Rgba.Hex("#4cc9f0");

    /// <summary>The menus' buttons that go ahead (play, select a hero), and a switch that is on.</summary>
    public static readonly Rgba Go = Rgba.Hex("#52b788");

    /// <summary>Buttons that end or undo something (exit, quit, close, reset, off), and the hearts, a life that can be lost.</summary>
    public static readonly Rgba Danger = Rgba.Hex("#ef476f");

    /// <summary>The lose panel's title.</summary>
    public static readonly Rgba Alert = Rgba.Hex("#ff6b81");

    /// <summary>The rims of panels, stars still to earn, the follow-us button and the gamepad's cells.</summary>
    public static readonly Rgba Accent = Rgba.Hex("#8f86ff");

    /// <summary>The menus' panels and the level's end panels: a card from this at the top ...</summary>
    public static readonly Rgba PanelTop = Rgba.Hex("#2b2d5c");

    /// <summary>... to this at the bottom.</summary>
    public static readonly Rgba PanelBottom = Rgba.Hex("#171a36");

    /// <summary>A locked level tile, and the track of a switch that is off.</summary>
    public static readonly Rgba Locked = Rgba.Hex("#5c6784");

    /// <summary>The menus' switch knob and the lock on a tile.</summary>
    public static readonly Rgba Knob = Rgba.Hex("#d7dbe8");

    /// <summary>What shows of the window around the canvas, and the canvas before anything is drawn on it.</summary>
    public static readonly Rgba Letterbox = new(0.09f, 0.11f, 0.19f);

    /// <summary>The colours of a level's own panels (pause, settings, lose, win).</summary>
    public static class LevelPanel
    {
        public static readonly Rgba Top = Rgba.Hex("#2e3168");
        public static readonly Rgba Bottom = Rgba.Hex("#1d2147");

        /// <summary>The face of the button that goes on (resume, next level).</summary>
        public static readonly Rgba Primary = Rgba.Hex("#3ccf7a");
        public static readonly Rgba Secondary = Rgba.Hex("#7b6cf6");
        public static readonly Rgba SwitchOff = Rgba.Hex("#4a4e7a");
        public static readonly Rgba Knob = Rgba.Hex("#d9dcef");
        public static readonly Rgba StarSlot = Rgba.Hex("#3a3d70");
        public static readonly Rgba StarSlotRim = Rgba.Hex("#2a2c57");
    }

    /// <summary>The hearts, gold and chest panels and the stand-in ad.</summary>
    public static class Shop
    {
        /// <summary>Dark captions on the shop's bright buttons, and the pills behind its counters.</summary>
        public static readonly Rgba Ink = Rgba.Hex("#1d3557");
        public static readonly Rgba Panel = Rgba.Hex("#243b6b");

        /// <summary>The buy and plus buttons, and a claimed day of the chest.</summary>
        public static readonly Rgba Buy = Rgba.Hex("#06d6a0");
        public static readonly Rgba BuyRim = Rgba.Hex("#05668d");
        public static readonly Rgba DayToCome = Rgba.Hex("#33415c");
        public static readonly Rgba ChestWood = Rgba.Hex("#9c6644");
        public static readonly Rgba AdBackground = Rgba.Hex("#0b1026");
    }

    /// <summary>The hero's health bar, from full to the last hit point, and an empty slot.</summary>
    public static class Health
    {
        public static readonly Rgba Full = Rgba.Hex("#4ade80");
        public static readonly Rgba Good = Rgba.Hex("#a3e635");
        public static readonly Rgba Low = Rgba.Hex("#facc15");

        /// <summary>The last hit point; also the rings of the score icon.</summary>
        public static readonly Rgba Critical = Rgba.Hex("#f43f5e");
        public static readonly Rgba Empty = Rgba.Hex("#3b4262");
    }

    /// <summary>The prizes a virus drops and their halos.</summary>
    public static class Prize
    {
        /// <summary>The shield prize's halo; also the first hero's visor and shield.</summary>
        public static readonly Rgba ShieldGlow = Rgba.Hex("#3ad6f0");
        public static readonly Rgba ShieldFace = Rgba.Hex("#22b8cf");

        /// <summary>The gun power-up and its halo; also the horned hero's shots.</summary>
        public static readonly Rgba PowerUp = Rgba.Hex("#f72585");
        public static readonly Rgba PowerUpDeep = Rgba.Hex("#7209b7");
    }

    /// <summary>Particles and flashes.</summary>
    public static class Effect
    {
        /// <summary>Sparks of a coin, of the celebration, and the first hero's shot core.</summary>
        public static readonly Rgba Sparkle = Rgba.Hex("#fff3b0");

        /// <summary>The splash under a hit virus or bat.</summary>
        public static readonly Rgba Splash = Rgba.Hex("#9ef01a");
        public static readonly Rgba SpawnSpark = Rgba.Hex("#e0aaff");
        public static readonly Rgba SpawnGlow = Rgba.Hex("#c77dff");
        public static readonly Rgba SpawnGlowDeep = Rgba.Hex("#7b2cbf");
        public static readonly Rgba SpawnRing = Rgba.Hex("#f3d9ff");

        /// <summary>The smoke of a bat shot down; also a bat's last hit points.</summary>
        public static readonly Rgba BatSmoke = Rgba.Hex("#ff6b6b");

        /// <summary>The tint of a hero that has just been hit.</summary>
        public static readonly Rgba HeroHurt = new(1f, 0.35f, 0.35f);
    }

    /// <summary>The bat and its health bar.</summary>
    public static class Bat
    {
        public static readonly Rgba Wing = Rgba.Hex("#3c1a5b");
        public static readonly Rgba WingEdge = Rgba.Hex("#7b3fa0");
        public static readonly Rgba Fur = Rgba.Hex("#5a2d82");
        public static readonly Rgba Belly = Rgba.Hex("#9d6ac9");
        public static readonly Rgba Eye = Gold;
        public static readonly Rgba Pupil = Rgba.Hex("#160a24");
        public static readonly Rgba BarBack = Virus.Ink;
        public static readonly Rgba HealthHigh = Rgba.Hex("#51cf66");
        public static readonly Rgba HealthMid = Rgba.Hex("#fcc419");
        public static readonly Rgba HealthLow = Effect.BatSmoke;
    }

    /// <summary>The viruses' faces and, kind by kind, their body, rim and spikes.</summary>
    public static class Virus
    {
        public static readonly Rgba Ink = Rgba.Hex("#1b1030");
        public static readonly Rgba EyeWhite = Rgba.Hex("#fffdf5");
        public static readonly Rgba Cheek = Alert;

        public static readonly Rgba LargeBody = Rgba.Hex("#d63384");
        public static readonly Rgba LargeRim = Rgba.Hex("#7a1650");
        public static readonly Rgba LargeSpike = Rgba.Hex("#a61e6a");
        public static readonly Rgba MediumBody = Rgba.Hex("#fd7e14");
        public static readonly Rgba MediumRim = Rgba.Hex("#a34a00");
        public static readonly Rgba MediumSpike = Rgba.Hex("#d9480f");
        public static readonly Rgba SmallBody = Rgba.Hex("#40c057");
        public static readonly Rgba SmallRim = Rgba.Hex("#1b6b2e");
        public static readonly Rgba SmallSpike = Rgba.Hex("#2b8a3e");
        public static readonly Rgba TinyBody = Rgba.Hex("#4dabf7");
        public static readonly Rgba TinyRim = Rgba.Hex("#1c5d99");
        public static readonly Rgba TinySpike = Rgba.Hex("#1971c2");
    }

    /// <summary>What every hero wears, and hero by hero (in the selection's order) the colours of its suit, shots and shield.</summary>
    public static class Hero
    {
        public static readonly Rgba Boots = Rgba.Hex("#1b1f3b");
        public static readonly Rgba Metal = Rgba.Hex("#8d99ae");
        public static readonly Rgba MetalDark = Rgba.Hex("#4a5568");

        /// <summary>The lamps and crosses on helmets and guns.</summary>
        public static readonly Rgba Lamp = Danger;

        // 0: the orange suit everyone starts with.
        public static readonly Rgba StarterSuit = Rgba.Hex("#ff8c42");
        public static readonly Rgba StarterTrousers = Rgba.Hex("#274690");
        public static readonly Rgba StarterHelmet = Rgba.Hex("#f4f6fb");
        public static readonly Rgba StarterVisor = Prize.ShieldGlow;
        public static readonly Rgba StarterShotCore = Effect.Sparkle;
        public static readonly Rgba StarterShotTail = Rgba.Hex("#ff9f1c");
        public static readonly Rgba StarterShieldGlow = Prize.ShieldGlow;
        public static readonly Rgba StarterShieldRim = Rgba.Hex("#b8fbff");

        // 1: green, with a cape.
        public static readonly Rgba CapedSuit = Rgba.Hex("#3fbf7f");
        public static readonly Rgba CapedTrousers = Rgba.Hex("#1b4332");
        public static readonly Rgba CapedHelmet = Rgba.Hex("#effff5");
        public static readonly Rgba CapedVisor = Gold;
        public static readonly Rgba CapedShotCore = Rgba.Hex("#eaffd0");
        public static readonly Rgba CapedShotTail = Rgba.Hex("#38b000");
        public static readonly Rgba CapedShieldGlow = Rgba.Hex("#70e000");
        public static readonly Rgba CapedShieldRim = Rgba.Hex("#d9ffb3");

        // 2: violet, with horns.
        public static readonly Rgba HornedSuit = Accent;
        public static readonly Rgba HornedTrousers = PanelTop;
        public static readonly Rgba HornedHelmet = Rgba.Hex("#f1ecff");
        public static readonly Rgba HornedVisor = Alert;
        public static readonly Rgba HornedShotCore = Rgba.Hex("#ffe0f0");
        public static readonly Rgba HornedShotTail = Prize.PowerUp;
        public static readonly Rgba HornedShieldGlow = Rgba.Hex("#b5179e");
        public static readonly Rgba HornedShieldRim = Rgba.Hex("#ffc2e2");

        // 3: red, with a golden crest.
        public static readonly Rgba CrestedSuit = Danger;
        public static readonly Rgba CrestedTrousers = Rgba.Hex("#3d0c1a");
        public static readonly Rgba CrestedHelmet = Rgba.Hex("#fff4d6");
        public static readonly Rgba CrestedVisor = Rgba.Hex("#7ef9ff");
        public static readonly Rgba CrestedShotCore = Rgba.Hex("#e0fbff");
        public static readonly Rgba CrestedShotTail = Rgba.Hex("#00b4d8");
        public static readonly Rgba CrestedShieldGlow = Gold;
        public static readonly Rgba CrestedShieldRim = GoldPale;
    }

    /// <summary>The backdrops of the three groups of levels: the sky from top to bottom, the drifting cells and their rims, the floor and its glow.</summary>
    public static class Backdrop
    {
        public static readonly Rgba TissueTop = Rgba.Hex("#10162f");
        public static readonly Rgba TissueBottom = Rgba.Hex("#2a1f4d");
        public static readonly Rgba TissueCell = Rgba.Hex("#5a4fcf");
        public static readonly Rgba TissueCellRim = Accent;
        public static readonly Rgba TissueFloor = Rgba.Hex("#3c2f6e");
        public static readonly Rgba TissueFloorGlow = Accent;

        public static readonly Rgba MeshTop = Rgba.Hex("#071e26");
        public static readonly Rgba MeshBottom = Rgba.Hex("#0d3b3f");
        public static readonly Rgba MeshCell = Rgba.Hex("#1f9e89");
        public static readonly Rgba MeshCellRim = Rgba.Hex("#5eead4");
        public static readonly Rgba MeshFloor = Rgba.Hex("#134e4a");
        public static readonly Rgba MeshFloorGlow = MeshCellRim;

        public static readonly Rgba StreamTop = Rgba.Hex("#1c0713");
        public static readonly Rgba StreamBottom = Rgba.Hex("#3d0d22");
        public static readonly Rgba StreamCell = Rgba.Hex("#c9184a");
        public static readonly Rgba StreamCellRim = Rgba.Hex("#ff758f");
        public static readonly Rgba StreamFloor = Rgba.Hex("#590d22");
        public static readonly Rgba StreamFloorGlow = Rgba.Hex("#ff8fa3");
    }

    /// <summary>The game's icon: a green virus.</summary>
    public static class Icon
    {
        public static readonly Rgba Body = new(0.35f, 0.8f, 0.35f);
        public static readonly Rgba Spikes = new(0.2f, 0.55f, 0.25f);
    }

    /// <summary>Rich text in the game's gold.</summary>
    public static string InGold(string text) => "<color=" + GoldHex + ">" + text + "</color>";
}
