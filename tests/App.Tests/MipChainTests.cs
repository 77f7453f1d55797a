using Engine.Raylib.Rendering;

namespace App.Tests;

public sealed class MipChainTests
{
    [Theory]
    // width, height, levels as raylib's own mipmap generation counts them, bytes of the chain in RGBA
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(3, 1, 2, 16)]
    [InlineData(8, 2, 4, 64 + 16 + 8 + 4)]
    [InlineData(1000, 1, 10, 4 * (1000 + 500 + 250 + 125 + 62 + 31 + 15 + 7 + 3 + 1))]
    public void The_chain_halves_down_to_one_pixel_as_raylib_uploads_it(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.ByteCount(width, height, 4));
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height, 4).Length);
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_the_two_by_two_above_it()
    {
        // One channel, 2x2: 0, 1, 2, 4 averages to 7/4, rounded to 2; the first level is the picture.
        var chain = MipChain.Build(new byte[] { 0, 1, 2, 4 }, 2, 2, 1);
        Assert.Equal(new byte[] { 0, 1, 2, 4, 2 }, chain);
    }

    [Theory]
    // A side of one pixel averages with itself; an odd last column drops, as a box filter halving
    // 3 to 1 does; the two channels never mix.
    [InlineData(1, 2)]
    [InlineData(3, 1)]
    public void Narrow_and_odd_sides_keep_their_channels_apart(int width, int height)
    {
        var pixels = width == 1 ? new byte[] { 10, 200, 30, 100 } : new byte[] { 10, 200, 30, 100, 90, 0 };
        var chain = MipChain.Build(pixels, width, height, 2);
        Assert.Equal(pixels, chain[..pixels.Length]);
        Assert.Equal(new byte[] { 20, 150 }, chain[pixels.Length..]);
    }

    [Fact]
    public void A_large_picture_averaged_in_parallel_matches_the_plain_sum()
    {
        const int size = 512;
        var pixels = new byte[size * size * 4];
        new Random(7).NextBytes(pixels);
        var chain = MipChain.Build(pixels, size, size, 4);
        var second = size * size * 4;
        for (var y = 0; y < size / 2; y += 37)
        {
            for (var x = 0; x < size / 2; x += 41)
            {
                for (var c = 0; c < 4; c++)
                {
                    int At(int px, int py) => pixels[(py * size + px) * 4 + c];
                    var sum = At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1);
                    Assert.Equal((byte)((sum + 2) >> 2), chain[second + (y * size / 2 + x) * 4 + c]);
                }
            }
        }
        // The last level is one pixel, a plausible average of random bytes.
        Assert.InRange(chain[^4], 100, 155);
    }

    [Fact]
    public void Too_few_bytes_for_the_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2, 4));
    }
}
