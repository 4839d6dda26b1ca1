/*
 * Saves a texture as a PNG, turning path and file failures into a message and a false result, from
 * which PlummetWindow sets exit code 1.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Plummet.Desktop.Hosting;

/// <summary>Writes a drawn frame to a PNG file.</summary>
internal static class Screenshot
{
    public static bool TryWrite(Texture2D frame, string path, TextWriter error)
    {
        try
        {
            // Inside the try because an empty path throws ArgumentException here.
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                // File.Create makes no missing folders, so shots/a.png needs shots first; an
                // existing folder is left as it is.
                Directory.CreateDirectory(folder);
            }
            using (FileStream stream = File.Create(full))
            {
                frame.SaveAsPng(stream, frame.Width, frame.Height);
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"plummet: the screenshot could not be written to {path}: {ex.Message}");
            return false;
        }
    }
}
