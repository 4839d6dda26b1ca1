/*
 * Fills shapes on small black canvases and reads the pixels back. The polygon test compares two
 * whole canvases, while the ellipse test samples the centre, the rim and points just outside.
 */
using System.Numerics;
using Plummet.Desktop.Pictures;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Tests.Pictures;

public sealed class PixelCanvasTests
{
    private static readonly Rgba Red = Rgba.FromBytes(255, 0, 0);

    [Fact]
    public void A_polygon_paints_the_same_whichever_way_its_corners_run()
    {
        Vector2[] corners = [new(2.5f, 1f), new(17f, 3f), new(12f, 15.5f), new(3f, 11f)];
        var forward = new PixelCanvas(20, 20, Rgba.Black);
        var backward = new PixelCanvas(20, 20, Rgba.Black);

        forward.FillConvex(corners, Red);
        // Reversing the corners flips the winding, so a fill that accepted one turning direction
        // would leave this canvas black and fail the comparison.
        backward.FillConvex([.. corners.Reverse()], Red);

        Assert.Equal(forward.Pixels.ToArray(), backward.Pixels.ToArray());
        Assert.Equal((255, 0, 0), forward[8, 8]);
        Assert.Equal((0, 0, 0), forward[18, 18]);
    }

    [Theory]
    // A circle of radius 6, and the same stretched to 9 across and turned a quarter.
    [InlineData(6f, 0f, 0f, 6f)]
    [InlineData(0f, 9f, -6f, 0f)]
    public void An_ellipse_covers_its_inside_softens_its_rim_and_leaves_the_rest(float ux, float uy, float vx, float vy)
    {
        var canvas = new PixelCanvas(30, 30, Rgba.Black);

        canvas.FillEllipse(new Vector2(15f, 15f), new Vector2(ux, uy), new Vector2(vx, vy), Red);

        // One term of each sum is zero in both cases, so these are the true half-width and
        // half-height: 6 and 6, then 6 and 9.
        float across = MathF.Abs(ux) + MathF.Abs(vx);
        float down = MathF.Abs(uy) + MathF.Abs(vy);
        Assert.Equal((255, 0, 0), canvas[15, 15]);
        Assert.Equal((255, 0, 0), canvas[15 + (int)across - 2, 15]);
        Assert.Equal((0, 0, 0), canvas[15 + (int)across + 1, 15]);
        Assert.Equal((0, 0, 0), canvas[15, 15 + (int)down + 1]);
        // For the circle this is 5 right and 5 down: within the bounding box, yet outside the
        // curve, since 25 + 25 exceeds 36.
        Assert.Equal((0, 0, 0), canvas[15 + (int)(across * 0.85f), 15 + (int)(down * 0.85f)]);
        Assert.InRange(canvas[15 + (int)across - 1, 15].R, 1, 254);
    }
}
