using System.Globalization;
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Game.Level;

namespace Plummet.Desktop.Pictures;

/// <summary>
/// A whole level as one tall picture, for designers to compare levels at a glance: what the
/// built level shows (<see cref="LevelPreview.Drawing"/>) seen straight on at a fixed scale, the
/// meshes whose fronts lie farthest painted first, the texts over them as the window draws them,
/// on the game's background; a faint rule with its line number every ten lines, and a heading
/// naming the level, the seed, the band and the length.
/// </summary>
internal static class LevelPicture
{
    /// <summary>The tallest picture drawn, in pixels: a level of about 1,300 lines.</summary>
    public const int MaxHeight = 65_535;

    /// <summary>Lines between two rules.</summary>
    public const int RuleEvery = 10;

    private const int MarkHeight = 14;
    private const int HeadingHeight = 18;
    private static readonly Rgba RuleColor = new(1f, 1f, 1f, 0.08f);
    private static readonly Rgba MarkColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Rgba HeadingColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>Where the level lands in its picture, and the picture's size.</summary>
    public static PictureLayout LayoutOf(LevelPreview preview)
    {
        ArgumentNullException.ThrowIfNull(preview);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> hull = stackalloc Vector2[MeshOutline.HullCapacity];
        foreach (DrawnMesh mesh in preview.Drawing.Meshes)
        {
            if (mesh.Mesh == MeshKind.Sphere)
            {
                (Vector2 centre, Vector2 u, Vector2 v) = MeshOutline.Ellipse(mesh.World);
                var reach = new Vector2(MathF.Sqrt((u.X * u.X) + (v.X * v.X)), MathF.Sqrt((u.Y * u.Y) + (v.Y * v.Y)));
                min = Vector2.Min(min, centre - reach);
                max = Vector2.Max(max, centre + reach);
                continue;
            }

            int corners = MeshOutline.Hull(mesh.Mesh, mesh.World, hull);
            for (int i = 0; i < corners; i++)
            {
                min = Vector2.Min(min, hull[i]);
                max = Vector2.Max(max, hull[i]);
            }
        }

        foreach (DrawnText text in preview.Drawing.Texts)
        {
            var place = new Vector2(text.Position.X, text.Position.Y);
            min = Vector2.Min(min, place - new Vector2(text.Height));
            max = Vector2.Max(max, place + new Vector2(text.Height));
        }

        return min.X <= max.X ? PictureLayout.Holding(min, max) : PictureLayout.Holding(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Draws the picture of <paramref name="preview"/>; its layout must be at most <see cref="MaxHeight"/> tall.</summary>
    public static PixelCanvas Draw(LevelPreview preview, PictureFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        PictureLayout layout = LayoutOf(preview);
        if (layout.Height > MaxHeight)
        {
            throw new ArgumentException($"The picture of level {preview.Level} would be {layout.Height} pixels tall, past {MaxHeight}.", nameof(preview));
        }

        LevelDrawing drawing = preview.Drawing;
        var canvas = new PixelCanvas(layout.Width, layout.Height, LevelDrawing.Background);
        DrawRules(canvas, layout, preview, font);
        DrawMeshes(canvas, layout, drawing.Meshes);
        DrawTexts(canvas, layout, drawing.Texts, font);
        font.Draw(canvas, Heading(preview), new Vector2(PictureLayout.Gutter * 0.25f, PictureLayout.HeadingBand * 0.5f), HeadingHeight, HeadingColor, 0f);
        return canvas;
    }

    /// <summary>The heading: level, seed, band and length.</summary>
    public static string Heading(LevelPreview preview)
    {
        ArgumentNullException.ThrowIfNull(preview);
        CultureInfo inv = CultureInfo.InvariantCulture;
        string band = preview.Bonus ? "bonus band" : "band from level " + preview.Band.ToString(inv);
        return string.Create(inv, $"Level {preview.Level}, seed {preview.Seed}: {band}, {preview.Lengh} lines");
    }

    // Under everything else, so they never hide a block; the line number sits in the gutter.
    private static void DrawRules(PixelCanvas canvas, PictureLayout layout, LevelPreview preview, PictureFont font)
    {
        Span<Vector2> band = stackalloc Vector2[4];
        for (int line = RuleEvery; line <= preview.Lengh; line += RuleEvery)
        {
            float y = layout.ToPixel(new Vector2(0f, -line)).Y;
            band[0] = new Vector2(PictureLayout.Gutter, y - 0.5f);
            band[1] = new Vector2(canvas.Width, y - 0.5f);
            band[2] = new Vector2(canvas.Width, y + 0.5f);
            band[3] = new Vector2(PictureLayout.Gutter, y + 0.5f);
            canvas.FillConvex(band, RuleColor);
            font.Draw(canvas, line.ToString(CultureInfo.InvariantCulture), new Vector2(PictureLayout.Gutter - 6f, y), MarkHeight, MarkColor, 1f);
        }
    }

    private static void DrawMeshes(PixelCanvas canvas, PictureLayout layout, IReadOnlyList<DrawnMesh> meshes)
    {
        Span<Vector2> hull = stackalloc Vector2[MeshOutline.HullCapacity];
        foreach (int i in FarthestFirst(meshes.Count, i => MeshOutline.Front(meshes[i].Mesh, meshes[i].World)))
        {
            DrawnMesh mesh = meshes[i];
            if (mesh.Mesh == MeshKind.Sphere)
            {
                (Vector2 centre, Vector2 u, Vector2 v) = MeshOutline.Ellipse(mesh.World);
                canvas.FillEllipse(layout.ToPixel(centre), u * FlipY(PictureLayout.PixelsPerUnit), v * FlipY(PictureLayout.PixelsPerUnit), mesh.Color);
                continue;
            }

            int corners = MeshOutline.Hull(mesh.Mesh, mesh.World, hull);
            for (int c = 0; c < corners; c++)
            {
                hull[c] = layout.ToPixel(hull[c]);
            }

            canvas.FillConvex(hull[..corners], mesh.Color);
        }
    }

    private static void DrawTexts(PixelCanvas canvas, PictureLayout layout, IReadOnlyList<DrawnText> texts, PictureFont font)
    {
        foreach (int i in FarthestFirst(texts.Count, i => texts[i].Position.Z))
        {
            DrawnText text = texts[i];
            float pivot = text.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => 1f,
                _ => 0.5f,
            };
            int pixelHeight = (int)MathF.Round(text.Height * PictureLayout.PixelsPerUnit);
            font.Draw(canvas, text.Text, layout.ToPixel(new Vector2(text.Position.X, text.Position.Y)), pixelHeight, text.Color, pivot);
        }
    }

    // The picture's y runs down the page, the world's up it.
    private static Vector2 FlipY(float scale) => new(scale, -scale);

    // Larger z lies farther from the camera; ties keep the scene's order.
    private static int[] FarthestFirst(int count, Func<int, float> depth)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) =>
        {
            int byDepth = depth(b).CompareTo(depth(a));
            return byDepth != 0 ? byDepth : a.CompareTo(b);
        });
        return order;
    }
}
