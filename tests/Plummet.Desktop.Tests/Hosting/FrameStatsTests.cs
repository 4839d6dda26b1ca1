/*
 * Feeds hand-made update and draw times to FrameStats and reads back its summaries, worst frames
 * and printed text. The times are chosen so that the expected figures can be worked out by hand.
 * Warm-up frames stay out of the figures but still count in the frame numbers, and the capacity
 * limits how many samples are kept.
 */
using Plummet.Desktop.Hosting;

namespace Plummet.Desktop.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_warm_up_is_left_out_and_the_95th_percentile_is_the_nearest_rank()
    {
        var stats = new FrameStats(capacity: 1000, warmUpFrames: 3);
        for (int i = 0; i < 3; i++)
        {
            stats.Add(500, 500);
        }

        // 1..100 ms in a shuffled order: the percentile must not depend on arrival.
        for (int i = 0; i < 100; i++)
        {
            // 37 and 100 share no factor, so each value from 1 to 100 comes up once: 1, 38, 75, 12
            // and so on.
            int value = ((i * 37) % 100) + 1;
            stats.Add(value, value * 2);
        }

        Assert.Equal(100, stats.Count);
        Assert.Equal(new FrameStats.Summary(50.5, 95, 100), stats.Update);
        Assert.Equal(new FrameStats.Summary(101, 190, 200), stats.Draw);
        // A frame is update plus draw, here three times the value: mean 3 x 50.5, 95th percentile
        // 3 x 95, maximum 3 x 100.
        Assert.Equal(new FrameStats.Summary(151.5, 285, 300), stats.Frame);
        Assert.Contains("p95 95.000 ms", stats.Format());
    }

    [Fact]
    public void A_full_ring_keeps_the_latest_frames()
    {
        var stats = new FrameStats(capacity: 4, warmUpFrames: 0);
        foreach (double value in new double[] { 90, 90, 1, 2, 3, 4 })
        {
            stats.Add(value, value);
        }

        Assert.Equal(4, stats.Count);
        Assert.Equal(4, stats.Update.Max);
        // Six samples went into four places, so both 90s are gone and (1 + 2 + 3 + 4) / 4 remains.
        Assert.Equal(2.5, stats.Update.Mean);
    }

    [Fact]
    public void No_frame_past_the_warm_up_says_so()
    {
        var stats = new FrameStats(warmUpFrames: 30);
        stats.Add(1, 1);

        Assert.Equal(0, stats.Count);
        Assert.StartsWith("stats: no frame measured", stats.Format());
    }

    [Fact]
    public void The_slowest_frames_are_reported_with_their_numbers_past_the_warm_up()
    {
        var stats = new FrameStats(capacity: 100, warmUpFrames: 2);

        // Frames 1 and 2 are warm-up, however slow; frame 4 has the slowest update, frame 5 the
        // slowest draw, and frame 6 the slowest of the two together.
        foreach ((double update, double draw) in new[] { (900.0, 900.0), (800.0, 800.0), (1.0, 1.0), (40.0, 1.0), (2.0, 35.0), (30.0, 30.0), (1.0, 1.0) })
        {
            stats.Add(update, draw);
        }

        // Numbers start at 1 and include the warm-up, so the 40 ms update, the second one
        // measured, is frame 4.
        Assert.Equal(new FrameStats.Worst(40, 4), stats.WorstUpdate);
        Assert.Equal(new FrameStats.Worst(35, 5), stats.WorstDraw);
        Assert.Equal(new FrameStats.Worst(60, 6), stats.WorstFrame);
        Assert.Contains("worst update 40.000 ms at frame 4, draw 35.000 ms at frame 5, frame 60.000 ms at frame 6", stats.Format());

        // Frames 4, 5 and 6 took longer than twice a 60-a-second frame (33.3 ms).
        Assert.Equal(3, stats.SlowFrames);
        // Update and draw together took 41, 37 and 60 ms; the other two measured frames took 2 ms
        // each.
        Assert.Contains("slow: 3 frames over 33.3 ms (frames 4, 5, 6)", stats.Format());
    }
}
