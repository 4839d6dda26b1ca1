namespace Plummet.Desktop.Pictures;

/// <summary>Writes a picture as a PNG file, atomically: a reader sees the old file or the whole new one.</summary>
internal static class PictureFile
{
    /// <summary>
    /// Encodes <paramref name="canvas"/> and writes it to <paramref name="path"/>, making its folder
    /// as a screenshot does; IO errors reach the caller, and no partial file is left.
    /// </summary>
    public static void Write(PixelCanvas canvas, string path)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        byte[] png = Hosting.PngEncoder.Encode(canvas.Pixels, canvas.Width, canvas.Height);
        string full = Path.GetFullPath(path);
        string temporary = full + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        try
        {
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
