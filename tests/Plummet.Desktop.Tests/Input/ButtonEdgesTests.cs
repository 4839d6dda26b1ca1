using Plummet.Desktop.Input;

namespace Plummet.Desktop.Tests.Input;

public sealed class ButtonEdgesTests
{
    // Each frame: the presses (d) and releases (u) heard before it, then the polled state (D or U).
    // The expected states the frames show follow the arrow.
    [Theory]
    [InlineData("du U, U, U", "DUU")]            // a click between two frames
    [InlineData("d D, D, u U", "DDU")]           // a press held over frames
    [InlineData("D, ud D, D", "DUD")]            // let go and pressed again within a frame
    [InlineData("dudu U, U, U, U, U", "DUDUU")]  // a double click between two frames
    [InlineData("U, D, U", "UDU")]               // nothing heard: the polled state counts
    public void Every_press_and_release_shows_for_a_frame_in_order(string frames, string expected)
    {
        var edges = new ButtonEdges();
        var shown = new System.Text.StringBuilder();
        foreach (string frame in frames.Split(", "))
        {
            foreach (char c in frame)
            {
                if (c == 'd' || c == 'u')
                {
                    edges.Report(c == 'd');
                }
            }
            shown.Append(edges.Next(frame[^1] == 'D') ? 'D' : 'U');
        }

        Assert.Equal(expected, shown.ToString());
    }

    [Fact]
    public void A_flood_of_clicks_keeps_the_last_ones_and_ends_in_the_right_state()
    {
        var edges = new ButtonEdges();
        for (int i = 0; i < 50; i++)
        {
            edges.Report(true);
            edges.Report(false);
        }

        bool last = true;
        for (int i = 0; i < 10; i++)
        {
            last = edges.Next(polled: false);
        }

        Assert.False(last);
    }
}
