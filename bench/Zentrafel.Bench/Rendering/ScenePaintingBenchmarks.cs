using BenchmarkDotNet.Attributes;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game;

namespace Zentrafel.Bench.Rendering;

/// <summary>
/// Painting every sprite a scene refers to (its renderers', images' and buttons' pictures, shown
/// or hidden) on one thread, largest first into one reused canvas buffer, as one of the desktop's
/// painters does. The largest picture alone bounds the desktop's painting of a scene.
/// </summary>
[MemoryDiagnoser]
public class ScenePaintingBenchmarks
{
    private Sprite[] _sprites = [];
    private byte[] _rgba = [];
    private float[] _scratch = [];

    [Params("MainScene", "Level_15")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 7, Setup = r => GameSetup.Configure(r) });
        host.LoadScene(Scene);
        _sprites = SpritesOf(host.Scene).OrderByDescending(s => (long)s.Width * s.Height).ToArray();
        var largest = _sprites.Length == 0 ? 0 : _sprites[0].Width * _sprites[0].Height * 4;
        _rgba = new byte[largest];
        _scratch = new float[largest];
        Console.WriteLine($"// {Scene}: {_sprites.Length} sprites, {_sprites.Sum(s => (long)s.Width * s.Height)} pixels, largest {_sprites[0]}");
    }

    [Benchmark(Description = "Paint every sprite of the scene")]
    public void PaintAll()
    {
        foreach (var s in _sprites) s.RasterizeInto(_rgba, _scratch);
    }

    [Benchmark(Description = "Paint the scene's largest sprite")]
    public void PaintLargest() => _sprites[0].RasterizeInto(_rgba, _scratch);

    internal static List<Sprite> SpritesOf(Scene scene)
    {
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var list = new List<Sprite>();
        foreach (var obj in scene.AllObjects())
        {
            foreach (var c in obj.Components)
            {
                switch (c)
                {
                    case SpriteRenderer r: Add(r.Sprite); break;
                    case UiImage i: Add(i.Sprite); break;
                    case Button b:
                        Add(b.HoverSprite);
                        Add(b.PressedSprite);
                        Add(b.NotPressableSprite);
                        break;
                }
            }
        }
        return list;

        void Add(Sprite? s)
        {
            if (s != null && seen.Add(s)) list.Add(s);
        }
    }
}
