using Plummet.Desktop.Hosting;
using StbImageSharp;

namespace Plummet.Desktop.Tests.Hosting;

public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(2, 5)]
    [InlineData(64, 64)]
    public void An_encoded_image_decodes_to_the_same_pixels(int width, int height)
    {
        // Every channel of every pixel differs, alpha included, so a swapped axis or channel shows.
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)((i * 37) + (i / 4));
        }

        byte[] file = PngEncoder.Encode(pixels, width, height);

        ImageResult image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(pixels, image.Data);
    }

    [Fact]
    public void The_file_closes_with_the_end_chunk_and_its_well_known_checksum()
    {
        byte[] file = PngEncoder.Encode(new byte[4], 1, 1);

        // Decoders that check checksums refuse a file whose CRC is wrong; the end chunk's is always AE426082.
        Assert.Equal([0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82], file[^12..]);
    }
}
