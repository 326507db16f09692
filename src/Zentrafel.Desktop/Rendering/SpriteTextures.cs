using System.Buffers;
using Raylib_cs;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>Each sprite's picture painted once into a texture, kept for the whole run.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public Sprite Dot { get; } = ArtSprites.SoftDot();

    public int Count => _textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture)) return texture;
        var bytes = ArrayPool<byte>.Shared.Rent(sprite.Width * sprite.Height * 4);
        try
        {
            sprite.RasterizeInto(bytes);
            return Upload(sprite, bytes);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// Paints every sprite a scene refers to, shown or hidden, so that showing a panel later does
    /// not stall a frame. Painting is plain arithmetic and runs on all cores; only the upload is
    /// on the window's thread.
    /// </summary>
    public void Prepare(Scene scene)
    {
        var wanted = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var obj in scene.AllObjects())
        {
            foreach (var c in obj.Components)
            {
                switch (c)
                {
                    case SpriteRenderer { Sprite: { } s }: wanted.Add(s); break;
                    case UiImage { Sprite: { } s }: wanted.Add(s); break;
                    case Button b:
                        if (b.HoverSprite != null) wanted.Add(b.HoverSprite);
                        if (b.PressedSprite != null) wanted.Add(b.PressedSprite);
                        if (b.NotPressableSprite != null) wanted.Add(b.NotPressableSprite);
                        break;
                }
            }
        }
        wanted.Add(Dot);
        wanted.ExceptWith(_textures.Keys);
        var sprites = wanted.ToArray();
        var pixels = new byte[sprites.Length][];
        try
        {
            Parallel.For(0, sprites.Length, i =>
            {
                pixels[i] = ArrayPool<byte>.Shared.Rent(sprites[i].Width * sprites[i].Height * 4);
                sprites[i].RasterizeInto(pixels[i]);
            });
            for (var i = 0; i < sprites.Length; i++) Upload(sprites[i], pixels[i]);
        }
        finally
        {
            foreach (var p in pixels)
            {
                if (p != null) ArrayPool<byte>.Shared.Return(p);
            }
        }
    }

    private Texture2D Upload(Sprite sprite, byte[] rgba)
    {
        var image = RaylibConvert.ImageFromRgba(rgba, sprite.Width, sprite.Height);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
