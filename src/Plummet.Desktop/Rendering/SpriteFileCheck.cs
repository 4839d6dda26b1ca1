using System.Buffers.Binary;
using System.Globalization;
using Plummet.Engine.Files;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// Checks a sprite's PNG from its header before it is decoded: the decoder would take a picture
/// of any size, and one of 20,000 pixels a side freezes the start for seconds and takes more than
/// a gigabyte. A sprite is an icon of the interface; 4096 a side is also the largest texture the
/// graphics profile the game asks for is sure to hold.
/// </summary>
internal static class SpriteFileCheck
{
    /// <summary>The most pixels a sprite may have on a side.</summary>
    public const int MaxSide = 4096;

    /// <summary>A sprite file holds at most this: a full-size picture compresses far below it.</summary>
    public const long MaxFileBytes = 16 << 20;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Throws a <see cref="DataFileException"/> naming <paramref name="name"/> unless <paramref name="png"/> is a PNG of a sprite's size.</summary>
    public static void Check(ReadOnlySpan<byte> png, string name)
    {
        // The signature, then the header chunk: its length (13), "IHDR", the width and the height.
        if (png.Length < 24 || !png.StartsWith(Signature) || !png[12..16].SequenceEqual("IHDR"u8))
        {
            throw new DataFileException(name, string.Empty, $"{name} is not a PNG picture; a sprite must be one.");
        }

        long width = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        long height = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide)
        {
            throw new DataFileException(name, string.Empty, string.Create(CultureInfo.InvariantCulture, $"{name} is {width}×{height} pixels; a sprite must be from 1 to {MaxSide} on a side."));
        }
    }
}
