using Plummet.Desktop.Hosting;

namespace Plummet.Desktop.Tests.Hosting;

public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_ball_over_a_block_on_a_tile_with_clear_corners()
    {
        byte[] pixels = WindowIcon.Pixels();

        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, pixels.Length);
        (byte R, byte G, byte B, byte A) At(int x, int y)
        {
            int i = ((y * WindowIcon.Size) + x) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }

        Assert.Equal(0, At(0, 0).A);
        var ball = At(32, 24);
        Assert.True(ball.A == 255 && ball.B > ball.R, $"the ball reads {ball}");
        var block = At(32, 50);
        Assert.True(block.A == 255 && block.R > block.B, $"the block reads {block}");
        var tile = At(6, 6);
        Assert.True(tile.A == 255 && tile.R < 64, $"the tile reads {tile}");
    }
}
