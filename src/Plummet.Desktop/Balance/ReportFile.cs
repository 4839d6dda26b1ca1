using System.Text;

namespace Plummet.Desktop.Balance;

/// <summary>Writes a report's files atomically: a reader sees the old file or the whole new one.</summary>
internal static class ReportFile
{
    public static void Write(string folder, string name, string text)
    {
        string full = Path.Combine(folder, name);
        string temporary = full + ".tmp";
        try
        {
            File.WriteAllText(temporary, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
