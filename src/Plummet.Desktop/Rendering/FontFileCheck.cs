using System.Buffers.Binary;
using Plummet.Engine.Files;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// Checks that a font file is whole before the rasteriser sees it. The rasteriser trusts the
/// offsets inside the file and reads past the end of a truncated one, which takes the process
/// down with an access violation that nothing can catch; so the table directory and every table
/// the rasteriser reads must lie inside the file, and the tables that index others must fit
/// what they index. The check is of the file's frame, not of every glyph.
/// </summary>
internal static class FontFileCheck
{
    private const uint TrueTypeOutlines = 0x00010000;
    private const uint AppleTrueType = 0x74727565;
    private const uint CompactOutlines = 0x4F54544F;

    /// <summary>Throws a <see cref="DataFileException"/> naming <paramref name="name"/> when <paramref name="font"/> is not a whole font.</summary>
    public static void Check(ReadOnlySpan<byte> font, string name)
    {
        if (font.Length < 12)
        {
            throw Refuse(name, font.Length == 0 ? "is empty" : "is too short to be a font");
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (TrueTypeOutlines or AppleTrueType or CompactOutlines))
        {
            throw Refuse(name, "is not a TrueType or OpenType font");
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (12 + (16L * tables) > font.Length)
        {
            throw Refuse(name, "is cut short: its table directory runs past the end");
        }

        var found = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> entry = font.Slice(12 + (16 * i), 16);
            string tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > font.Length)
            {
                throw Refuse(name, $"is cut short: its table '{tag}' runs past the end");
            }

            found.TryAdd(tag, ((int)offset, (int)length));
        }

        ReadOnlySpan<byte> head = Table(font, found, "head", 54, name);
        ReadOnlySpan<byte> maxp = Table(font, found, "maxp", 6, name);
        ReadOnlySpan<byte> hhea = Table(font, found, "hhea", 36, name);
        ReadOnlySpan<byte> hmtx = Table(font, found, "hmtx", 0, name);
        CheckCharacterMap(Table(font, found, "cmap", 4, name), name);

        int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (hmtx.Length < 4L * metrics)
        {
            throw Refuse(name, "is damaged: its 'hmtx' table is shorter than 'hhea' says");
        }

        if (version == CompactOutlines)
        {
            Table(font, found, "CFF ", 4, name);
            return;
        }

        CheckGlyphIndex(head, maxp, Table(font, found, "loca", 0, name), Table(font, found, "glyf", 0, name), name);
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> found, string tag, int minLength, string name)
    {
        if (!found.TryGetValue(tag, out (int Offset, int Length) table))
        {
            throw Refuse(name, $"is damaged: it has no '{tag.TrimEnd()}' table");
        }

        if (table.Length < minLength)
        {
            throw Refuse(name, $"is damaged: its '{tag.TrimEnd()}' table is too short");
        }

        return font.Slice(table.Offset, table.Length);
    }

    // Every subtable of the character map starts inside it.
    private static void CheckCharacterMap(ReadOnlySpan<byte> cmap, string name)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + (8L * count) > cmap.Length)
        {
            throw Refuse(name, "is damaged: its 'cmap' table is shorter than its own list");
        }

        for (int i = 0; i < count; i++)
        {
            long offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + (8 * i) + 4)..]);
            if (offset + 4 > cmap.Length)
            {
                throw Refuse(name, "is damaged: a 'cmap' subtable lies outside it");
            }
        }
    }

    // The glyph index holds an entry for every glyph, and each points inside the glyph data.
    private static void CheckGlyphIndex(ReadOnlySpan<byte> head, ReadOnlySpan<byte> maxp, ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, string name)
    {
        short format = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
        if (format is not (0 or 1))
        {
            throw Refuse(name, "is damaged: its 'head' table names an unknown glyph index format");
        }

        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        int entry = format == 0 ? 2 : 4;
        if (loca.Length < (glyphs + 1L) * entry)
        {
            throw Refuse(name, "is damaged: its 'loca' table is shorter than 'maxp' says");
        }

        for (int i = 0; i <= glyphs; i++)
        {
            long at = format == 0
                ? 2L * BinaryPrimitives.ReadUInt16BigEndian(loca[(i * 2)..])
                : BinaryPrimitives.ReadUInt32BigEndian(loca[(i * 4)..]);
            if (at > glyf.Length)
            {
                throw Refuse(name, "is damaged: its 'loca' table points past the glyphs");
            }
        }
    }

    private static DataFileException Refuse(string name, string problem) =>
        new(name, string.Empty, $"{name} {problem}; it must be the game's TrueType font.");
}
