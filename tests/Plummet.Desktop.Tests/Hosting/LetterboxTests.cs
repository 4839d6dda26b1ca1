/*
 * Checks the arithmetic that places a 9:16 view inside a window. Letterbox.Fit picks the rectangle
 * from the window's size, and ToScreen turns window pixels, counted down from the top, into view
 * pixels counted up from the bottom. Two theories pin hand-worked results, and the last one checks
 * general rules at extreme sizes.
 */
using System.Numerics;
using Plummet.Desktop.Hosting;

namespace Plummet.Desktop.Tests.Hosting;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 960, 270, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_view_is_the_largest_centred_portrait_rectangle_that_fits(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        // For 1920 x 1080 the width is 1080 x 9 / 16 = 607.5, taken as 608, and the 1312 pixels
        // left over give a margin of 656. An empty window counts as 1 x 1.
        Assert.Equal(new Letterbox(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight));
    }

    [Theory]
    [InlineData(270f, 0f, 0f, 960f)]
    [InlineData(270f, 960f, 0f, 0f)]
    [InlineData(810f, 960f, 540f, 0f)]
    [InlineData(540f, 480f, 270f, 480f)]
    [InlineData(100f, 500f, -170f, 460f)]
    public void Window_pixels_map_to_view_pixels_from_the_bottom_left(float windowX, float windowY, float screenX, float screenY)
    {
        // This view is 540 wide with 270 pixels of bar on its left. Window point (100, 500) gives
        // 100 - 270 = -170 and 960 - 500 = 460: points on the bars are not clamped.
        Letterbox view = Letterbox.Fit(1080, 960);

        Assert.Equal(new Vector2(screenX, screenY), view.ToScreen(windowX, windowY));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(10000, 100)]
    [InlineData(100, 10000)]
    [InlineData(2, 10000)]
    [InlineData(10000, 2)]
    [InlineData(16384, 16384)]
    [InlineData(-20, 7)]
    public void At_extreme_window_sizes_the_view_still_fits_centred_in_the_portrait_shape(int windowWidth, int windowHeight)
    {
        Letterbox view = Letterbox.Fit(windowWidth, windowHeight);
        // A side of zero or less counts as one pixel, as in the -20 x 7 case.
        int width = Math.Max(1, windowWidth);
        int height = Math.Max(1, windowHeight);

        Assert.True(view.Width >= 1 && view.Height >= 1, $"{view}");
        Assert.True(view.X >= 0 && view.Y >= 0 && view.Right <= width && view.Bottom <= height, $"{view} leaves {width} x {height}");
        // An odd spare pixel goes to the right or bottom: 5 spare pixels split into 2 and 3, which
        // gives -1 here.
        Assert.InRange((2 * view.X) + view.Width - width, -1, 0);
        Assert.InRange((2 * view.Y) + view.Height - height, -1, 0);

        // The shape is 9:16 to the pixel, unless the window is too small to hold even that.
        if (view.Width > 1 && view.Height > 1)
        {
            // One pixel of width is worth 16 / 9, about 1.78, pixels of height, so that is the
            // rounding allowed.
            Assert.InRange(view.Height - (view.Width / Letterbox.PortraitAspect), -1f / Letterbox.PortraitAspect, 1f / Letterbox.PortraitAspect);
        }

        // The view's corners are the engine screen's.
        Assert.Equal(new Vector2(0f, view.Height), view.ToScreen(view.X, view.Y));
        Assert.Equal(new Vector2(view.Width, 0f), view.ToScreen(view.Right, view.Bottom));
        // The right and bottom edges are exclusive, unlike the left and top.
        Assert.True(view.Contains(view.X, view.Y) && !view.Contains(view.Right, view.Bottom));
    }
}
