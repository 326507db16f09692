namespace Zentrafel.Game.Scenes;

/// <summary>
/// How a label fits its text: bold or not, broken into lines or kept on one, whether it may shrink to
/// half its size to fit (otherwise down to the engine's least size), and whether a label tagged with a
/// language starts shown only in the stored one.
/// </summary>
internal readonly record struct TextStyle(bool Bold = false, bool Wrap = true, bool ShrinkToHalf = false, bool StartsInStoredLanguage = false)
{
    /// <summary>The menus' texts: wrapped, shrinking to half their size.</summary>
    public static readonly TextStyle Menu = new(ShrinkToHalf: true);

    /// <summary>A menu caption: bold, on one line.</summary>
    public static readonly TextStyle MenuCaption = new(Bold: true, Wrap: false, ShrinkToHalf: true);

    /// <summary>A menu's heading or a text of its own: bold, wrapped, shrinking to half its size.</summary>
    public static readonly TextStyle MenuBold = new(Bold: true, ShrinkToHalf: true);

    /// <summary>The level's panels and counters: one line.</summary>
    public static readonly TextStyle Panel = new(Wrap: false);

    /// <summary>A level panel's title: bold, one line.</summary>
    public static readonly TextStyle PanelTitle = new(Bold: true, Wrap: false);

    /// <summary>
    /// The shop's English texts: bold and wrapped. Its panels start hidden, out of reach of a scene-wide
    /// language switch made before they open, so their tagged labels start in the stored language.
    /// </summary>
    public static readonly TextStyle Shop = new(Bold: true, StartsInStoredLanguage: true);

    /// <summary>The shop's Farsi texts: bold as the English ones, on one line.</summary>
    public static readonly TextStyle ShopFarsi = new(Bold: true, Wrap: false, StartsInStoredLanguage: true);

    /// <summary>A shop text of more than one line in Farsi, its breaks as the table writes them.</summary>
    public static readonly TextStyle ShopFarsiLines = ShopFarsi with { Wrap = true };
}

/// <summary>
/// How a caption's two labels are set: the English and the Farsi style, the Farsi size as a share of
/// the English one, and whether the kit keeps them in its lists (the start menu's caption lists).
/// </summary>
internal readonly record struct CaptionStyle(TextStyle English, TextStyle Farsi, float FarsiScale = 1f, bool Listed = false)
{
    public static readonly CaptionStyle Menu = new(TextStyle.MenuCaption, TextStyle.MenuCaption, 0.9f, Listed: true);

    public static readonly CaptionStyle Panel = new(TextStyle.Panel, TextStyle.Panel);

    public static readonly CaptionStyle PanelTitle = new(TextStyle.PanelTitle, TextStyle.PanelTitle);

    public static readonly CaptionStyle Shop = new(TextStyle.Shop, TextStyle.ShopFarsi);

    /// <summary>A shop text that may take more than one line in either language.</summary>
    public static readonly CaptionStyle ShopLines = new(TextStyle.Shop, TextStyle.ShopFarsiLines);
}

/// <summary>
/// The three kinds of panel: the menus' card over a dimmed screen, with its own focus; the level's box
/// that pops in; and the shop's box with its entrance, which plays in a paused level too.
/// </summary>
internal enum PanelLook
{
    Menu,
    Level,
    Shop,
}

/// <summary>
/// How a counter (an icon and a number on a pill) is laid out: what its icon object is called after
/// the counter's name, whether the icon keeps its proportions, where the number starts and how wide
/// it is, its size and style.
/// </summary>
internal readonly record struct CounterLook(string IconSuffix, bool IconKeepsAspect, float NumberX, float NumberWidth, float FontSize, TextStyle Number)
{
    /// <summary>The menus' gold and stars pills.</summary>
    public static readonly CounterLook Menu = new("Icon", true, 62f, 128f, 34f, TextStyle.MenuCaption);

    /// <summary>The level selection's total of stars.</summary>
    public static readonly CounterLook MenuTotal = new("Icon", true, 60f, 150f, 32f, TextStyle.Menu with { Bold = true });

    /// <summary>The level's gold, score and stars.</summary>
    public static readonly CounterLook Level = new("Coin", false, 60f, 130f, 34f, TextStyle.Panel with { Bold = true });
}
