/*
 * Checks how DesktopCommandLine.Run turns arguments into LaunchOptions, an exit code and printed
 * text, without opening a window. The Run helper passes a callback that stores the options in
 * _launched and returns 0. xUnit builds a new instance for each test case, so _launched and the
 * two writers start out empty.
 */
using Plummet.Desktop.CommandLine;

namespace Plummet.Desktop.Tests.CommandLine;

public sealed class DesktopCommandLineTests : IDisposable
{
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();
    /// <summary>
    /// Stays null until the launch callback runs, which is how a test tells that nothing was
    /// opened.
    /// </summary>
    private LaunchOptions? _launched;

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "abc")]
    [InlineData("--tail", "0")]
    [InlineData("--seed")]
    [InlineData("--screenshot")]
    [InlineData("extra-argument")]
    public void A_command_line_it_cannot_understand_exits_2_with_the_usage_and_opens_nothing(params string[] args)
    {
        int code = Run(args);

        Assert.Equal(2, code);
        Assert.Null(_launched);
        Assert.Contains("Usage:", _error.ToString());
        Assert.Contains("--screenshot", _error.ToString());
    }

    [Fact]
    public void Help_prints_every_option_and_exits_0_without_opening_a_window()
    {
        int code = Run("--help");

        Assert.Equal(0, code);
        Assert.Null(_launched);
        string help = _output.ToString();
        foreach (string option in new[] { "--seed", "--data-dir", "--scene", "--screenshot", "--frames", "--stats", "--verbose", "--fullscreen", "--autoplay", "--tail" })
        {
            Assert.Contains(option, help);
        }
    }

    [Fact]
    public void No_arguments_opens_the_game_with_everything_left_to_its_default()
    {
        int code = Run();

        Assert.Equal(0, code);
        // Run makes its own instance, so this comparison needs LaunchOptions to be equal by value.
        Assert.Equal(new LaunchOptions(), _launched);
        Assert.False(_launched!.FixedFrameTime);
    }

    [Fact]
    public void Every_option_reaches_the_launch()
    {
        Run("--seed", "42", "--data-dir", "/tmp/plummet data", "--scene", "showcase-heavy", "--frames", "300", "--stats", "--verbose", "--fullscreen", "--autoplay", "--tail", "300");

        Assert.Equal(
            new LaunchOptions { Seed = 42, DataDir = "/tmp/plummet data", Scene = "showcase-heavy", Frames = 300, Stats = true, Verbose = true, Fullscreen = true, Autoplay = true, Tail = 300 },
            _launched);
        // No screenshot is asked for here, so fixed frame time does not depend on that option
        // alone.
        Assert.True(_launched!.FixedFrameTime);
    }

    /// <summary>
    /// Without --frames a screenshot gets the default count; an explicit 5 wins over it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "shot.png" }, DesktopCommandLine.DefaultScreenshotFrames)]
    [InlineData(new[] { "--screenshot", "shot.png", "--frames", "5" }, 5)]
    public void A_screenshot_runs_a_fixed_number_of_frames(string[] args, int frames)
    {
        Run(args);

        Assert.Equal("shot.png", _launched!.Screenshot);
        Assert.Equal(frames, _launched.Frames);
        Assert.True(_launched.FixedFrameTime);
    }

    [Fact]
    public void The_launch_decides_the_exit_code()
    {
        // The value 7 is neither success nor the usage error's 2, so it can only have come from
        // the callback.
        int code = DesktopCommandLine.Run([], _ => 7, _output, _error);

        Assert.Equal(7, code);
    }

    private int Run(params string[] args) => DesktopCommandLine.Run(args, options =>
    {
        _launched = options;
        return 0;
    }, _output, _error);

    public void Dispose()
    {
        _output.Dispose();
        _error.Dispose();
    }
}
