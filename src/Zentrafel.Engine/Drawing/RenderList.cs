using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Drawing;

/// <summary>
/// What a frame draws, back to front: the world (sprites, world texts, particles) sorted by
/// sorting layer, then order in layer, then scene order; then the UI in the order of the scene
/// tree, each object's image before its text, parents before children. Only objects active in the
/// hierarchy with their drawing component switched on are drawn. While saving fails, the save
/// notice goes on top of it all. Built without a window, so the
/// order is testable; the window's backend only executes it.
/// </summary>
public sealed class RenderList
{
    private readonly List<DrawItem> _items = new();
    /// <summary>
    /// Sequence is the buffer's count at the moment of adding, so it is unique within a build and
    /// follows the walk.
    /// </summary>
    private readonly List<(int Layer, int Order, int Sequence, DrawItem Item)> _world = new();
    private readonly List<DrawItem> _ui = new();

    /// <summary>
    /// This is the live list, so a caller that holds it sees it emptied and refilled by the next
    /// Build.
    /// </summary>
    public IReadOnlyList<DrawItem> Items => _items;

    /// <summary>How far a sprite's outline reaches beyond its shape, in canvas pixels.</summary>
    public const float OutlineWidth = 3f;

    // The silhouette is stamped in eight directions around the picture: a rim of even width.
    private static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>Particles draw in this layer, above the world's sprites and texts.</summary>
    public const int ParticleLayer = SortingLayers.Effects;

    public void Build(Scene scene, ITextMeasurer measurer)
    {
        _items.Clear();
        _world.Clear();
        _ui.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], measurer);
        _world.Sort(static (a, b) =>
            a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer)
            : a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : a.Sequence.CompareTo(b.Sequence));
        foreach (var w in _world) _items.Add(w.Item);
        _items.AddRange(_ui);
        if (scene.Runtime.Store.LastSaveFailure != null)
            SaveNotice.AddTo(_items, scene.Runtime.Store, measurer, scene.Runtime.Services.Get<SaveNoticeTitle>()?.Text);
    }

    private void Visit(SceneObject obj, ITextMeasurer measurer)
    {
        // Returning here skips the whole subtree, so the parents' flags need no check further
        // down.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        var rect = obj.GetComponent<UiRect>();
        if (rect != null && rect.Enabled) AddUi(obj, rect, measurer);
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case SpriteRenderer sprite:
                    AddSprite(sprite);
                    break;
                // The test is for a missing UiRect, not a disabled one: a label beside a disabled
                // UiRect is drawn neither as UI nor in the world.
                case TextLabel label when rect == null:
                    AddWorldText(label, measurer);
                    break;
                case ParticleEffect effect:
                    AddParticles(effect);
                    break;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], measurer);
    }

    private void AddSprite(SpriteRenderer r)
    {
        if (r.Sprite == null || r.Color.A <= 0f) return;
        var scale = r.Owner.WorldScale;
        var size = r.EffectiveSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * WorldCamera.PixelsPerUnit;
        if (size.X <= 0f || size.Y <= 0f) return;
        var pos = r.Owner.Position;
        var centre = WorldCamera.WorldToCanvas(new Vector2(pos.X, pos.Y));
        var dest = new CanvasRect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
        var item = new DrawItem(DrawKind.Sprite, dest, r.Color, r.Sprite,
            FlipX: (scale.X < 0f) != r.FlipX, FlipY: (scale.Y < 0f) != r.FlipY, Source: r.Owner.Name);
        if (r.Outline.A > 0f)
        {
            var rim = r.Outline with { A = r.Outline.A * r.Color.A };
            foreach (var d in OutlineDirections)
            {
                var shifted = new CanvasRect(dest.X + d.X * OutlineWidth, dest.Y + d.Y * OutlineWidth, dest.Width, dest.Height);
                _world.Add((r.SortingLayer, r.OrderInLayer, _world.Count, item with { Dest = shifted, Color = rim }));
            }
        }
        _world.Add((r.SortingLayer, r.OrderInLayer, _world.Count, item));
    }

    private void AddParticles(ParticleEffect effect)
    {
        // Positions go to the camera as they are, without the owner's position or scale being
        // added.
        foreach (ref readonly var p in effect.Particles)
        {
            if (p.Color.A <= 0f || p.Size <= 0f) continue;
            var centre = WorldCamera.WorldToCanvas(p.Position);
            var size = p.Size * WorldCamera.PixelsPerUnit;
            var dest = new CanvasRect(centre.X - size / 2f, centre.Y - size / 2f, size, size);
            _world.Add((ParticleLayer, 0, _world.Count, new DrawItem(DrawKind.Dot, dest, p.Color, Source: effect.Owner.Name)));
        }
    }

    private void AddWorldText(TextLabel label, ITextMeasurer measurer)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f) return;
        var layout = TextLayout.For(label, float.PositiveInfinity, float.PositiveInfinity, measurer);
        var pos = label.Owner.Position;
        var centre = WorldCamera.WorldToCanvas(new Vector2(pos.X, pos.Y));
        var scale = MathF.Abs(label.Owner.WorldScale.Y);
        // Centres the text block on the object. A 200 by 50 layout at scale 2 starts 200 left of
        // and 50 above the centre. Only the Y scale counts, so letters keep their proportions.
        var origin = centre - new Vector2(layout.Width, layout.Height) * scale / 2f;
        // By index: a foreach over the list's interface boxes an enumerator, every label every frame.
        var pieces = layout.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            _world.Add((label.SortingLayer, label.OrderInLayer, _world.Count, TextItem(label, pieces[i], origin, scale, false)));
        }
    }

    private void AddUi(SceneObject obj, UiRect rect, ITextMeasurer measurer)
    {
        var dest = rect.Layout(out var scale);
        var image = obj.GetComponent<UiImage>();
        var button = obj.GetComponent<Button>();
        if (image != null && image.Enabled)
        {
            var tint = button != null ? image.Color * button.LookColor : image.Color;
            var sprite = button?.LookSprite ?? image.Sprite;
            var at = image.PreserveAspect && sprite != null ? Fit(dest, sprite) : dest;
            // An image scaled to nothing (a panel popping in from zero) draws nothing: its picture
            // need not even be made.
            if (tint.A > 0f && at.Width > 0f && at.Height > 0f)
            {
                _ui.Add(sprite == null
                    ? new DrawItem(DrawKind.Rect, at, tint, IsUi: true, Source: obj.Name)
                    : new DrawItem(DrawKind.Sprite, at, tint, sprite, FlipX: scale.X < 0f, FlipY: scale.Y < 0f, IsUi: true, Source: obj.Name));
            }
        }
        var label = obj.GetComponent<TextLabel>();
        if (label != null && label.Enabled && !string.IsNullOrEmpty(label.Text) && label.Color.A > 0f)
        {
            var s = MathF.Abs(scale.Y);
            if (s <= 0f) return;
            var layout = TextLayout.For(label, dest.Width / MathF.Max(MathF.Abs(scale.X), 1e-6f), dest.Height / s, measurer);
            var origin = new Vector2(dest.X, dest.Y);
            var pieces = layout.Pieces;
            for (var i = 0; i < pieces.Count; i++) _ui.Add(TextItem(label, pieces[i], origin, s, true));
        }
    }

    private static DrawItem TextItem(TextLabel label, TextPiece piece, Vector2 origin, float scale, bool ui)
    {
        // A piece's own colour still takes the label's alpha, so fading the label fades every
        // piece: 0.5 times 0.5 gives 0.25.
        var color = piece.Color is Rgba c ? c with { A = c.A * label.Color.A } : label.Color;
        var at = origin + new Vector2(piece.X, piece.Y) * scale;
        var size = piece.Size * scale;
        return new DrawItem(DrawKind.Text, new CanvasRect(at.X, at.Y, 0f, size), color,
            Text: piece.Text, FontSize: size, Bold: piece.Bold, IsUi: ui, Source: label.Owner.Name);
    }

    private static CanvasRect Fit(CanvasRect box, Sprite sprite)
    {
        // The smaller ratio keeps the whole sprite inside. A 50 by 50 sprite in a 200 by 100 box
        // gets k = 2, so it is 100 by 100 and moves 50 right to sit centred.
        var k = MathF.Min(box.Width / sprite.Width, box.Height / sprite.Height);
        var w = sprite.Width * k;
        var h = sprite.Height * k;
        return new CanvasRect(box.X + (box.Width - w) / 2f, box.Y + (box.Height - h) / 2f, w, h);
    }
}
