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
        Letterbox view = Letterbox.Fit(1080, 960);

        Assert.Equal(new Vector2(screenX, screenY), view.ToScreen(windowX, windowY));
    }
}
