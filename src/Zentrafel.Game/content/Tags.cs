/*
 * Holds the shared tag strings for game objects and wall sides, so code that sets a tag and code
 * that compares it use one spelling.
 */
namespace Zentrafel.Game.Content;

/// <summary>The tags the game's objects carry; contacts and searches compare against these.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Virus = "Virus";
    public const string Bullet = "Bullet";
    public const string Bat = "Bat";
    public const string Effect = "Effect";

    public const string Coin = "Coin";
    /// <summary>
    /// The text differs from the constant's name, so a literal "Shield" would not match.
    /// </summary>
    public const string Shield = "SheildPrise";
    public const string GunPowerUp = "GunPowerUp";

    public const string WallLeft = "WallLeft";
    public const string WallRight = "WallRight";
    public const string WallTop = "WallTop";
    public const string WallBottom = "WallBottom";
}
