using Plummet.Desktop.Hosting;

namespace Plummet.Desktop.Tests.Hosting;

public sealed class WindowIconTests
{
    // The window's size, and the desktop entry's, which must be the same picture scaled.
    [Theory]
    [InlineData(WindowIcon.Size)]
    [InlineData(256)]
    public void The_icon_is_a_ball_over_a_block_on_a_tile_with_clear_corners(int size)
    {
        byte[] pixels = WindowIcon.Pixels(size);

        Assert.Equal(size * size * 4, pixels.Length);

        // A point of the icon's layout grid, read at the pixel that holds its centre.
        (byte R, byte G, byte B, byte A) At(int x, int y)
        {
            int px = (int)((x + 0.5f) * size / WindowIcon.Size);
            int py = (int)((y + 0.5f) * size / WindowIcon.Size);
            int i = ((py * size) + px) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }

        Assert.Equal(0, At(0, 0).A);
        var ball = At(32, 24);
        Assert.True(ball.A == 255 && ball.B > ball.R, $"the ball reads {ball}");
        var block = At(32, 50);
        Assert.True(block.A == 255 && block.R > block.B, $"the block reads {block}");
        var tile = At(6, 6);
        Assert.True(tile.A == 255 && tile.R < 64, $"the tile reads {tile}");
        var beside = At(50, 24);
        Assert.True(beside.A == 255 && beside == tile, $"beside the ball the tile reads {beside}");
    }
}
