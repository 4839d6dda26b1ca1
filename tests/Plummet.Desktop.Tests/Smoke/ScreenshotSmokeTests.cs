using StbImageSharp;

namespace Plummet.Desktop.Tests.Smoke;

/// <summary>
/// The real executable, window, renderer and all, under a virtual screen: it must draw the showcase
/// into a PNG that shows a scene, not an empty clear.
/// </summary>
public sealed class ScreenshotSmokeTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-smoke-").FullName;

    [XvfbFact]
    public void The_showcase_screenshot_shows_a_drawn_scene()
    {
        (int exitCode, string output) = VirtualScreen.Run(_folder, Timeout, "--scene", "showcase", "--screenshot", "shot.png", "--frames", "60");

        Assert.True(exitCode == 0, $"plummet exited {exitCode}:\n{output}");
        string shot = Path.Combine(_folder, "shot.png");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));

        var counts = new Dictionary<int, int>();
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            int rgb = (image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2];
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        int pixels = image.Width * image.Height;
        int background = counts.Values.Max();

        // Lit spheres, blocks, text and the panel's anti-aliased edges give thousands of colours;
        // a blank or failed frame gives one or a handful.
        Assert.True(counts.Count >= 500, $"only {counts.Count} distinct colours");
        Assert.True(background < pixels * 0.8, $"one colour covers {100.0 * background / pixels:0}% of the frame");
    }

    // The first update of the window comes before its loop draws anything: a run of one frame
    // must wait for that frame's draw, not take it for a hidden window's.
    [XvfbFact]
    public void One_frame_is_enough_for_a_screenshot()
    {
        (int exitCode, string output) = VirtualScreen.Run(_folder, Timeout, "--data-dir", _folder, "--screenshot", "one.png", "--frames", "1");

        Assert.True(exitCode == 0, $"plummet exited {exitCode}:\n{output}");
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, "one.png")), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
