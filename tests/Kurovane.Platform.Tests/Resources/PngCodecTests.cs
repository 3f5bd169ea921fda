/*
 * Encodes random pixels with the fast PNG writers and compares them with what DecodeRgba returns.
 */
namespace Kurovane.Platform.Tests.Resources;

/// <summary>Pictures written quickly as PNG read back pixel for pixel, whatever their size and channels.</summary>
public sealed class PngCodecTests
{
    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(7, 5, 3)]
    [InlineData(320, 180, 3)]
    [InlineData(3, 9, 4)]
    public void A_picture_reads_back_as_it_was_written(int width, int height, int channels)
    {
        // The seed comes from the size, so a failing case repeats with the same pixels.
        var random = new Random(width * 31 + height);
        var pixels = new byte[width * height * channels];
        random.NextBytes(pixels);

        var png = channels == 3 ? PngCodec.EncodeRgbFast(width, height, pixels) : PngCodec.EncodeRgbaFast(width, height, pixels);
        var (w, h, rgba) = PngCodec.DecodeRgba(png);

        Assert.Equal((width, height), (w, h));
        for (int p = 0; p < width * height; p++)
        {
            // The decoder gives four bytes a pixel whatever was written, hence the two strides;
            // RGB input must come back with alpha 255.
            for (int c = 0; c < channels; c++) Assert.Equal(pixels[p * channels + c], rgba[p * 4 + c]);
            if (channels == 3) Assert.Equal(255, rgba[p * 4 + 3]);
        }
    }

    [Fact]
    public void Too_few_bytes_for_the_size_is_refused()
    {
        // A 4 by 4 RGB picture needs 4 * 4 * 3 = 48 bytes.
        Assert.Throws<ArgumentException>(() => PngCodec.EncodeRgbFast(4, 4, new byte[10]));
    }
}
