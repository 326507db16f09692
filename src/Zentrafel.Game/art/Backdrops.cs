using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Art;

/// <summary>How one group of levels looks behind the play: its colours and what drifts in it.</summary>
public sealed record BackdropTheme(string Name, Rgba Top, Rgba Bottom, Rgba Cell, Rgba CellRim, Rgba Floor, Rgba FloorGlow, BackdropMotif Motif);

public enum BackdropMotif { Cells, Mesh, BloodCells }

/// <summary>
/// The backdrops behind the levels, one per group of five: the violet tissue of the first levels,
/// the teal mesh of the middle ones and the deep red stream of the last. All keep dark and faint,
/// so nothing behind the play can be taken for a virus, and each has its floor and its walls'
/// glowing edges where the play area ends.
/// </summary>
public static class Backdrops
{
    // Painted at half the canvas and stretched: soft shapes keep well, and the level's memory stays small.
    private const int Width = 640;
    private const int Height = 360;

    public static IReadOnlyList<BackdropTheme> Themes { get; } = new[]
    {
        new BackdropTheme("Tissue", Palette.Backdrop.TissueTop, Palette.Backdrop.TissueBottom, Palette.Backdrop.TissueCell, Palette.Backdrop.TissueCellRim,
            Palette.Backdrop.TissueFloor, Palette.Backdrop.TissueFloorGlow, BackdropMotif.Cells),
        new BackdropTheme("Mesh", Palette.Backdrop.MeshTop, Palette.Backdrop.MeshBottom, Palette.Backdrop.MeshCell, Palette.Backdrop.MeshCellRim,
            Palette.Backdrop.MeshFloor, Palette.Backdrop.MeshFloorGlow, BackdropMotif.Mesh),
        new BackdropTheme("Stream", Palette.Backdrop.StreamTop, Palette.Backdrop.StreamBottom, Palette.Backdrop.StreamCell, Palette.Backdrop.StreamCellRim,
            Palette.Backdrop.StreamFloor, Palette.Backdrop.StreamFloorGlow, BackdropMotif.BloodCells),
    };

    private static readonly Lazy<Sprite>[] Made =
        Themes.Select(t => new Lazy<Sprite>(() => Sprite.Create("Backdrop" + t.Name, Width, Height, p => Paint(p, t)))).ToArray();

    /// <summary>Which theme level <paramref name="level"/> (1 to 15) uses; 0 and below (menus, fixtures) take the first.</summary>
    public static int GroupOf(int level) => LevelGroups.Of(level, Themes.Count);

    public static Sprite ForLevel(int level) => Made[GroupOf(level)].Value;

    private static void Paint(IPainter p, BackdropTheme theme)
    {
        p.FillRectGradient(0, 0, Width, Height, theme.Top, theme.Bottom);
        var random = new Random(7 + (int)theme.Motif);
        switch (theme.Motif)
        {
            case BackdropMotif.Cells: Cells(p, theme, random); break;
            case BackdropMotif.Mesh: Mesh(p, theme, random); break;
            case BackdropMotif.BloodCells: BloodCells(p, theme, random); break;
        }
        Walls(p, theme);
    }

    // Faint drifting cells, so the backdrop reads as the inside of a body, not as empty space.
    private static void Cells(IPainter p, BackdropTheme theme, Random random)
    {
        for (var i = 0; i < 30; i++)
        {
            var centre = new Vector2(random.Next(0, Width), random.Next(0, Height - 40));
            var radius = 6 + random.Next(0, 22);
            p.FillCircle(centre, radius, theme.Cell.WithAlpha(0.04f + random.Next(0, 5) / 100f));
            p.StrokeCircle(centre, radius, 1.2f, theme.CellRim.WithAlpha(0.07f));
        }
    }

    // A loose net of fibres with knots where they cross, and a few cells caught in it.
    private static void Mesh(IPainter p, BackdropTheme theme, Random random)
    {
        const int columns = 9;
        const int rows = 5;
        var knots = new Vector2[columns + 1, rows + 1];
        for (var x = 0; x <= columns; x++)
        {
            for (var y = 0; y <= rows; y++)
            {
                var jitter = new Vector2(random.Next(-22, 23), random.Next(-18, 19));
                knots[x, y] = new Vector2(x * Width / (float)columns, y * (Height - 30) / (float)rows) + jitter;
            }
        }
        var fibre = theme.CellRim.WithAlpha(0.035f);
        for (var x = 0; x <= columns; x++)
        {
            for (var y = 0; y <= rows; y++)
            {
                if (x < columns) p.Line(knots[x, y], knots[x + 1, y], 2f, fibre);
                if (y < rows) p.Line(knots[x, y], knots[x, y + 1], 2f, fibre);
                if (x < columns && y < rows && (x + y) % 3 == 0) p.Line(knots[x, y], knots[x + 1, y + 1], 1.5f, fibre);
                p.FillCircle(knots[x, y], 3f, theme.CellRim.WithAlpha(0.06f));
            }
        }
        for (var i = 0; i < 12; i++)
        {
            var centre = new Vector2(random.Next(0, Width), random.Next(0, Height - 50));
            var radius = 8 + random.Next(0, 16);
            p.FillCircle(centre, radius, theme.Cell.WithAlpha(0.06f));
            p.StrokeCircle(centre, radius, 1.2f, theme.CellRim.WithAlpha(0.08f));
        }
    }

    // Flattened discs with a paler dip in the middle, drifting at a slant.
    private static void BloodCells(IPainter p, BackdropTheme theme, Random random)
    {
        for (var i = 0; i < 26; i++)
        {
            var centre = new Vector2(random.Next(0, Width), random.Next(0, Height - 40));
            var radius = 10 + random.Next(0, 20);
            var alpha = 0.04f + random.Next(0, 3) / 100f;
            p.FillCircle(centre, radius, theme.Cell.WithAlpha(alpha));
            p.FillCircle(centre, radius * 0.45f, theme.Top.WithAlpha(alpha * 1.6f));
            p.StrokeCircle(centre, radius, 1.5f, theme.CellRim.WithAlpha(0.07f));
        }
        // Slow streaks of the current.
        for (var i = 0; i < 9; i++)
        {
            var y = random.Next(20, Height - 60);
            var x = random.Next(-100, Width - 100);
            p.Line(new Vector2(x, y), new Vector2(x + 140 + random.Next(0, 120), y - 16), 2f, theme.CellRim.WithAlpha(0.05f));
        }
    }

    // The floor the hero walks on and the glowing edges of the side walls.
    private static void Walls(IPainter p, BackdropTheme theme)
    {
        p.FillRectGradient(0, Height - 9, Width, 9, theme.Floor, theme.Top);
        p.FillRect(0, Height - 9, Width, 1.6f, theme.FloorGlow.WithAlpha(0.65f));
        for (var i = 0; i < 6; i++)
        {
            var alpha = 0.09f - i * 0.015f;
            p.FillRect(i * 2.5f, 0, 2.5f, Height, theme.FloorGlow.WithAlpha(alpha));
            p.FillRect(Width - (i + 1) * 2.5f, 0, 2.5f, Height, theme.FloorGlow.WithAlpha(alpha));
        }
    }
}
