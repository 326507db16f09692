/*
 * Compares the heroes' pictures by name and by pixels, so that no two heroes share a look. A
 * second test does the same for the selection portraits, which number one more than the heroes.
 */
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Art;

namespace Zentrafel.Game.Tests.Art;

public class HeroArtTests
{
    public static TheoryData<string> Pictures() => new() { "Idle", "Running", "Shooting", "Dead", "Shield", "Bullet" };

    private static Sprite Picture(int hero, string which)
    {
        var art = HeroArt.For(hero);
        // Names without an arm fall through to Bullet, so a new entry in Pictures needs its own
        // arm here.
        return which switch
        {
            "Idle" => art.Idle,
            "Running" => art.Running,
            "Shooting" => art.Shooting,
            "Dead" => art.Dead,
            "Shield" => art.Shield,
            _ => art.Bullet,
        };
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_hero_paints_each_picture_its_own_way(string which)
    {
        var painted = Enumerable.Range(0, HeroArt.Count).Select(i => Picture(i, which)).ToList();
        Assert.Equal(HeroArt.Count, painted.Select(s => s.Name).Distinct().Count());
        // Base64 text lets Distinct compare pixel contents; byte arrays would be compared by
        // reference.
        var pixels = painted.Select(s => Convert.ToBase64String(s.Rasterize())).ToList();
        Assert.Equal(HeroArt.Count, pixels.Distinct().Count());
        // Every fourth byte, at index 3, 7 and so on, is alpha.
        Assert.All(painted, s => Assert.Contains(s.Rasterize().Where((_, i) => i % 4 == 3), a => a > 200));
    }

    [Fact]
    public void The_hero_selection_shows_each_hero_in_its_level_colours_and_the_last_slot_as_unknown()
    {
        var portraits = Enumerable.Range(0, HeroPortraits.Count).Select(HeroPortraits.Of).ToList();
        Assert.Equal(HeroArt.Count + 1, portraits.Count);
        Assert.Equal(portraits.Count, portraits.Select(p => Convert.ToBase64String(p.Rasterize())).Distinct().Count());
        Assert.Equal("PortraitUnknown", portraits[^1].Name);
    }
}
