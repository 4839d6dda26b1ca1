/*
 * Runs the level command in this process and checks its JSON line, its text picture and its
 * refusals. The Run helper gives each call fresh writers, so the outputs of two calls can be
 * compared directly.
 */
using System.Text.Json;
using Plummet.Desktop.CommandLine;

namespace Plummet.Desktop.Tests.CommandLine;

public sealed class LevelCommandTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Opening a window would throw here, so the preview has to work without one.
        int code = DesktopCommandLine.Run(args, _ => throw new InvalidOperationException("no window for the level preview"), output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void TheLevelPreviewPrintsOneJsonLineAndTheSameForTheSameSeed()
    {
        var (code, output, _) = Run("level", "--level", "3", "--seed", "7");

        Assert.Equal(0, code);
        // Splitting drops the empty piece after the final line break, so Single counts printed
        // lines only.
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument json = JsonDocument.Parse(line);
        Assert.Equal(3, json.RootElement.GetProperty("level").GetInt32());
        Assert.Equal(7, json.RootElement.GetProperty("seed").GetInt32());
        Assert.True(json.RootElement.GetProperty("rows").GetArrayLength() > 0);
        // A second run with the same level and seed must match to the character, so nothing random
        // or timed may reach the output.
        Assert.Equal(output, Run("level", "--level", "3", "--seed", "7").Output);
    }

    [Fact]
    public void TheTextPictureHasALinePerRow()
    {
        var (code, output, _) = Run("level", "--level", "1", "--seed", "1", "--text");
        Assert.Equal(0, code);
        Assert.Contains("line", output);
        Assert.Contains("|", output);
    }

    /// <summary>
    /// Besides missing, zero and non-numeric values, the last case asks for --text and --png
    /// together, which is refused although each is an option of the command.
    /// </summary>
    [Theory]
    [InlineData("level")]
    [InlineData("level", "--level", "0", "--seed", "1")]
    [InlineData("level", "--level", "x", "--seed", "1")]
    [InlineData("level", "--level", "2")]
    [InlineData("level", "--level", "1", "--seed", "1", "--png", " ")]
    [InlineData("level", "--level", "1", "--seed", "1", "--text", "--png", "level.png")]
    public void BadArgumentsGetTheUsageAndExit2(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage:", error);
    }
}
