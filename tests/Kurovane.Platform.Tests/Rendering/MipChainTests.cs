using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(256, 64, 9, -1)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    [InlineData(1, 8, 4, (8 + 4 + 2 + 1) * 4)]
    public void The_chain_goes_down_to_one_pixel_halving_each_side_rounded_down(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        if (bytes >= 0) Assert.Equal(bytes, MipChain.ByteSize(width, height));
    }

    [Fact]
    public void Each_level_averages_the_blocks_below_it_channel_by_channel()
    {
        // A 4×2 picture: a black and white chequer on the left half, two reds on the right.
        byte[] px =
        {
            0, 0, 0, 255,    255, 255, 255, 255,   200, 0, 0, 255,   100, 0, 0, 0,
            255, 255, 255, 255,   0, 0, 0, 255,   200, 0, 0, 255,   100, 0, 0, 0,
        };
        var chain = new byte[MipChain.ByteSize(4, 2)];
        MipChain.Build(px, 4, 2, chain);

        Assert.Equal(px, chain[..32]);
        // Level 1 is 2×1: grey (128 rounded), and the reds' mean with half the alpha.
        Assert.Equal(new byte[] { 128, 128, 128, 255, 150, 0, 0, 128 }, chain[32..40]);
        // Level 2 is 1×1, averaged from level 1.
        Assert.Equal(new byte[] { 139, 64, 64, 192 }, chain[40..44]);
    }

    [Fact]
    public void An_odd_side_folds_its_last_column_into_the_last_pixel_so_no_colour_is_lost()
    {
        // 3×1: the third pixel would be dropped by plain 2×2 halving.
        byte[] px = { 0, 0, 0, 0, 0, 0, 0, 0, 255, 255, 255, 255 };
        var chain = new byte[MipChain.ByteSize(3, 1)];
        MipChain.Build(px, 3, 1, chain);
        Assert.Equal(new byte[] { 85, 85, 85, 85 }, chain[12..16]);
    }

    [Fact]
    public void A_picture_of_the_wrong_size_or_a_short_chain_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2, new byte[64]));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[16], 2, 2, new byte[16]));
    }
}
