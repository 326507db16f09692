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
        var image = RaylibConvert.ImageFromRgba(sprite.Rasterize(), sprite.Width, sprite.Height);
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[sprite] = texture;
        return texture;
    }

    /// <summary>Paints every sprite a scene refers to, shown or hidden, so that showing a panel later does not stall a frame.</summary>
    public void Prepare(Scene scene)
    {
        foreach (var obj in scene.AllObjects())
        {
            foreach (var c in obj.Components)
            {
                switch (c)
                {
                    case SpriteRenderer { Sprite: { } s }: Get(s); break;
                    case UiImage { Sprite: { } s }: Get(s); break;
                    case Button b:
                        if (b.HoverSprite != null) Get(b.HoverSprite);
                        if (b.PressedSprite != null) Get(b.PressedSprite);
                        if (b.NotPressableSprite != null) Get(b.NotPressableSprite);
                        break;
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
