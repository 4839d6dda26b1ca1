using System.CommandLine;
using Plummet.Desktop.Hosting;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// <c>plummet icon --png FILE</c>: writes the window's icon, drawn at <see cref="DesktopSize"/>
/// pixels, as a PNG. A Linux release's desktop entry shows it, so the picture has one source.
/// </summary>
internal static class IconCommand
{
    /// <summary>The icon's side in pixels: the largest size desktops usually ask of an application icon.</summary>
    public const int DesktopSize = 256;

    public static Command Build()
    {
        var png = new Option<string>("--png") { Description = "The PNG file to write.", HelpName = "FILE", Required = true };
        png.Validators.Add(static result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
            {
                result.AddError("--png needs a file name.");
            }
        });

        var command = new Command("icon", $"Write the game's icon, {DesktopSize} pixels square, as a PNG (for a desktop entry).") { png };
        command.SetAction(parsed => Write(parsed.GetValue(png)!, parsed.InvocationConfiguration.Error));
        return command;
    }

    // Written beside the target and moved over it, so a reader never meets half an icon.
    private static int Write(string path, TextWriter error)
    {
        byte[] file = PngEncoder.Encode(WindowIcon.Pixels(DesktopSize), DesktopSize, DesktopSize);
        string full = Path.GetFullPath(path);
        string temporary = full + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(temporary, file);
            File.Move(temporary, full, overwrite: true);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"plummet: the icon could not be written to {path}: {ex.Message}");
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
            return 1;
        }
    }
}
