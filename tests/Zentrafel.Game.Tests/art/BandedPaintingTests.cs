/*
 * Loads the game's scenes without a window, gathers the sprites their components refer to, and
 * paints each one twice: once with working space for the whole picture and once with space for a
 * few rows. The two results must match byte for byte.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Scenes;

namespace Zentrafel.Game.Tests.Art;

public class BandedPaintingTests
{
    // The window paints large pictures band by band, re-running the picture's painting for each
    // band: a painting that drew differently the second time (a random source kept between runs)
    // would come out torn.
    [Fact]
    public void Every_picture_of_every_scene_comes_out_the_same_painted_in_bands()
    {
        // Compares by reference, so a sprite shared between scenes is painted once.
        var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        // Of the level scenes just two are loaded; every other scene is included.
        foreach (var name in GameSetup.SceneNames.Where(n => !n.StartsWith("Level_", StringComparison.Ordinal) || n is "Level_1" or "Level_15"))
        {
            using var host = new HeadlessHost(new HeadlessOptions { Seed = 3, Setup = r => GameSetup.Configure(r, new GameSetupOptions()) });
            host.LoadScene(name);
            sprites.UnionWith(Pictures(host.Scene));
        }
        var torn = new List<string>();
        foreach (var s in sprites)
        {
            var whole = new byte[s.Width * s.Height * 4];
            s.RasterizeInto(whole, new float[s.Width * s.Height * 4]);
            var banded = new byte[whole.Length];
            // The working buffer holds seven rows of four floats a pixel, which forces the
            // painting to run in bands.
            s.RasterizeInto(banded, new float[s.Width * 7 * 4]);
            if (!whole.AsSpan().SequenceEqual(banded)) torn.Add(s.ToString());
        }
        // Guards against passing because hardly any pictures were found.
        Assert.True(sprites.Count > 50);
        Assert.Empty(torn);
    }

    /// <summary>
    /// Unset sprites come through as null, and OfType drops them.
    /// </summary>
    private static IEnumerable<Sprite> Pictures(Scene scene) =>
        scene.AllObjects().SelectMany(o => o.Components).SelectMany(c => c switch
        {
            SpriteRenderer r => [r.Sprite],
            UiImage i => [i.Sprite],
            Button b => [b.HoverSprite, b.PressedSprite, b.NotPressableSprite],
            _ => Array.Empty<Sprite?>(),
        }).OfType<Sprite>();
}
