using Plummet.Desktop.Rendering;
using Plummet.Engine.Files;

namespace Plummet.Desktop.Tests.Rendering;

/// <summary>
/// The font read before the window opens: a missing, empty, cut or foreign file stops the start
/// with one line naming it. A cut file must never reach the rasteriser, which reads past its end
/// and takes the whole process down beyond any catch.
/// </summary>
public sealed class FontLoadTests : IDisposable
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, TextFonts.FontPath));
    /// <summary>
    /// xUnit builds a new instance for each test case, so each fault gets its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-font-").FullName;

    public static TheoryData<string> Faults =>
    [
        "missing", "empty", "a folder", "foreign", "cut after 11 bytes", "cut in its table directory",
        "cut to a tenth", "cut to half", "cut one byte short",
    ];

    private string FontFile => Path.Combine(_folder, TextFonts.FontPath);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_shipped_font_loads()
    {
        Write(Shipped);

        using TextFonts fonts = TextFonts.Load(_folder);

        Assert.True(fonts.LineHeight(32f) > 0f);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_font_it_cannot_use_is_refused_with_one_line_naming_it(string fault)
    {
        switch (fault)
        {
            case "missing":
                // The parent folder is made, so what is missing is the file itself and not the
                // path to it.
                Directory.CreateDirectory(Path.GetDirectoryName(FontFile)!);
                break;
            case "a folder":
                // A directory takes the font's own name, so the path exists but cannot be read as
                // a file.
                Directory.CreateDirectory(FontFile);
                break;
            case "foreign":
                Write(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "sprites", "haptic-on.png")));
                break;
            default:
                Write(Shipped[..Cut(fault)]);
                break;
        }

        DataFileException error = Assert.ThrowsAny<DataFileException>(() => TextFonts.Load(_folder));

        // The trailing space ends the path, which is relative with forward slashes and leaves out
        // the scratch folder.
        Assert.StartsWith("assets/fonts/DejaVuSans.ttf ", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// A TrueType file opens with a 12-byte header and then 16-byte table records, so 11 bytes cut
    /// the header and 40 end inside the second record. A new fault name without an arm here or in
    /// the test's switch falls to the last arm and is tested as one byte short.
    /// </summary>
    private static int Cut(string fault) => fault switch
    {
        "empty" => 0,
        "cut after 11 bytes" => 11,
        "cut in its table directory" => 40,
        "cut to a tenth" => Shipped.Length / 10,
        "cut to half" => Shipped.Length / 2,
        _ => Shipped.Length - 1,
    };

    private void Write(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FontFile)!);
        File.WriteAllBytes(FontFile, bytes);
    }
}
