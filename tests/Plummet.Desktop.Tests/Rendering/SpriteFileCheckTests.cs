/*
 * Feeds SpriteFileCheck hand-built PNG headers and checks which are taken and what the refusal
 * says. Header makes the smallest input the check needs, and the tests vary its size, cut it short
 * or change its chunk type. No picture data is ever present, so a passing case also shows that the
 * check does not decode.
 */
using System.Buffers.Binary;
using Plummet.Desktop.Rendering;
using Plummet.Engine.Files;

namespace Plummet.Desktop.Tests.Rendering;

/// <summary>A sprite is taken from its header or refused before it is decoded.</summary>
public sealed class SpriteFileCheckTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(64, 48)]
    [InlineData(4096, 4096)]
    public void A_png_of_a_sprites_size_is_taken(int width, int height)
    {
        // There is nothing to assert: a refusal would throw and fail the test.
        SpriteFileCheck.Check(Header(width, height), "assets/sprites/icon.png");
    }

    [Theory]
    [InlineData(20000, 20000, "assets/sprites/icon.png is 20000×20000 pixels; a sprite must be from 1 to 4096 on a side.")]
    [InlineData(4097, 16, "assets/sprites/icon.png is 4097×16 pixels;")]
    [InlineData(16, 0, "assets/sprites/icon.png is 16×0 pixels;")]
    public void A_png_too_large_or_empty_is_refused_from_its_header(int width, int height, string expected)
    {
        DataFileException error = Assert.Throws<DataFileException>(() => SpriteFileCheck.Check(Header(width, height), "assets/sprites/icon.png"));

        // The first case gives the whole message and the others only its start, so a prefix match
        // serves them all.
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a text file")]
    [InlineData("the signature alone")]
    [InlineData("a header of another chunk")]
    public void A_file_that_is_no_png_is_refused(string kind)
    {
        byte[] bytes = kind switch
        {
            "a text file" => "not a picture at all, just some words"u8.ToArray(),
            "the signature alone" => Header(16, 16)[..8],
            _ => Header(16, 16),
        };
        // The default arm gave a valid header. Overwriting the four type bytes at offset 12 leaves
        // the signature and length intact, so the chunk's name alone must cause the refusal.
        if (kind == "a header of another chunk")
        {
            "IDAT"u8.CopyTo(bytes.AsSpan(12));
        }

        DataFileException error = Assert.Throws<DataFileException>(() => SpriteFileCheck.Check(bytes, "assets/sprites/icon.png"));

        Assert.Equal("assets/sprites/icon.png is not a PNG picture; a sprite must be one.", error.Message);
    }

    // The signature and the header chunk up to the height: all the check reads.
    private static byte[] Header(int width, int height)
    {
        // 33 bytes are the 8-byte signature, then the chunk's length (4), type (4), data (13) and
        // checksum (4). The checksum and the data after the height stay zero.
        byte[] png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(8), 13);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        // PNG stores its numbers with the high byte first, so the width sits at 16 to 19 and the
        // height at 20 to 23.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), (uint)height);
        return png;
    }
}
