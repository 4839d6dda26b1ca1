/*
 * Runs the icon command in this process and checks the PNG it writes, its error when the path is
 * impossible, and its usage text. Files go to a temporary folder made for each test case and
 * deleted by Dispose.
 */
using Plummet.Desktop.CommandLine;
using Plummet.Desktop.Hosting;
using StbImageSharp;

namespace Plummet.Desktop.Tests.CommandLine;

public sealed class IconCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-icon-").FullName;

    private static (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        // The throwing callback makes the test fail if the arguments ever lead to a window.
        int code = DesktopCommandLine.Run(args, _ => throw new InvalidOperationException("no window for the icon"), new StringWriter(), error);
        return (code, error.ToString());
    }

    [Fact]
    public void The_icon_is_written_as_a_png_of_the_window_icon_at_the_desktop_size()
    {
        // The share folder does not exist yet, so the command has to create it.
        string path = Path.Combine(_folder, "share", "plummet.png");

        var (code, error) = Run("icon", "--png", path);

        Assert.True(code == 0, error);
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((IconCommand.DesktopSize, IconCommand.DesktopSize), (image.Width, image.Height));
        // PNG is lossless, so the decoded RGBA bytes must equal the drawn pixels exactly.
        Assert.Equal(WindowIcon.Pixels(IconCommand.DesktopSize), image.Data);
        // The icon must be alone in its folder, with no half-written or temporary file beside it.
        Assert.Equal(["plummet.png"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void An_icon_that_cannot_be_written_exits_1_naming_the_file_and_leaves_nothing()
    {
        // A plain file stands where the path needs a folder, so no folder can be made there and
        // the write must fail.
        string blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        string path = Path.Combine(blocker, "plummet.png");

        var (code, error) = Run("icon", "--png", path);

        Assert.Equal(1, code);
        Assert.Contains($"the icon could not be written to {path}", error);
        Assert.Equal([blocker], Directory.GetFileSystemEntries(_folder));
    }

    [Theory]
    [InlineData("icon")]
    [InlineData("icon", "--png")]
    [InlineData("icon", "--png", " ")]
    public void An_icon_without_a_file_gets_the_usage_and_exits_2(params string[] args)
    {
        var (code, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("Usage:", error);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
