using Plummet.Desktop.Hosting;
using Plummet.Engine.Services;

namespace Plummet.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(100, 50, 600, 1000, true, 600, 1000)]        // fits: kept as it was
    [InlineData(100, 50, 3000, 3000, true, 1920, 1080)]      // larger than the screen: shrunk to it
    [InlineData(100, 50, 10, 10, true, 200, 200)]            // too small to use: the least size
    [InlineData(2500, 50, 600, 1000, false, 600, 1000)]      // on a screen since unplugged: placed by the system
    [InlineData(-700, 50, 600, 1000, false, 600, 1000)]      // off the left edge
    [InlineData(100, -40, 600, 1000, false, 600, 1000)]      // title bar above the screen
    [InlineData(100, 1050, 600, 1000, false, 600, 1000)]     // below the bottom
    public void A_stored_place_is_taken_back_only_where_the_window_would_be_seen(int x, int y, int width, int height, bool placed, int fitWidth, int fitHeight)
    {
        WindowPlacement fit = new WindowPlacement(x, y, width, height, false).FitTo(1920, 1080);

        Assert.Equal(placed, fit.HasPlace);
        Assert.Equal(fitWidth, fit.Width);
        Assert.Equal(fitHeight, fit.Height);
        if (placed)
        {
            Assert.Equal((x, y), (fit.X, fit.Y));
        }
    }

    [Fact]
    public void The_placement_goes_through_the_file_and_back()
    {
        var file = new MemoryPreferences();
        Assert.Null(WindowPlacement.Read(file));

        new WindowPlacement(30, 40, 700, 1100, Fullscreen: true).Write(file);

        Assert.Equal(new WindowPlacement(30, 40, 700, 1100, true), WindowPlacement.Read(file));
    }
}
