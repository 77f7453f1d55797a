/*
 * Checks the mip chain builder against worked numbers: how many levels a picture has, how many
 * bytes they take together and what each halved pixel holds. The chain is one flat array, the
 * full-size picture first and each smaller level right behind it, down to a single pixel. Small
 * hand-made pictures pin the rounding and the one-pixel sides; a large random one is compared with
 * a sum worked out in the test.
 */
using Engine.Raylib.Rendering;

namespace App.Tests;

public sealed class MipChainTests
{
    /// <summary>
    /// Each side halves rounding down but stays at least 1: 8x2 goes to 4x1, 2x1 and 1x1, so four
    /// levels.
    /// </summary>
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

    /// <summary>
    /// Where one side is already 1, the mean covers two pixels instead of four: 1 and 2 give 1.5,
    /// stored as 2.
    /// </summary>
    public static TheoryData<string, byte[], int, int, int, byte[]> Halvings => new()
    {
        // Means round to the nearest value, halves up.
        { "a 2x2 block, one channel", [0, 255, 255, 255], 2, 2, 1, [191] },
        { "a 4x2 level, one channel", [10, 20, 30, 40, 50, 60, 70, 80], 4, 2, 1, [35, 55] },
        { "grey and alpha kept apart", [255, 0, 255, 1, 255, 2, 255, 3], 2, 2, 2, [255, 2] },
        { "a row, only its width halves", [1, 2, 200, 100], 4, 1, 1, [2, 150] },
        { "a column, only its height halves", [9, 10, 0, 1], 1, 4, 1, [10, 1] },
        { "RGBA", [0, 0, 0, 0, 4, 8, 12, 16, 0, 0, 0, 0, 4, 8, 12, 16], 2, 2, 4, [2, 4, 6, 8] },
    };

    [Theory]
    [MemberData(nameof(Halvings))]
    public void Each_level_is_the_rounded_mean_of_the_block_above(string what, byte[] above, int width, int height, int channels, byte[] expected)
    {
        var chain = MipChain.Build(above, width, height, channels);

        // The first level is the picture itself, the second the halving.
        Assert.Equal(above, chain[..above.Length]);
        var below = chain.AsSpan(above.Length, expected.Length).ToArray();
        Assert.True(expected.AsSpan().SequenceEqual(below), $"{what}: [{string.Join(", ", below)}]");
    }

    [Fact]
    public void A_large_picture_averaged_in_parallel_matches_the_plain_sum()
    {
        const int size = 512;
        var pixels = new byte[size * size * 4];
        new Random(7).NextBytes(pixels);
        var chain = MipChain.Build(pixels, size, size, 4);
        // Byte offset of the second level, right after the full-size picture.
        var second = size * size * 4;
        for (var y = 0; y < size / 2; y += 37)
        {
            for (var x = 0; x < size / 2; x += 41)
            {
                for (var c = 0; c < 4; c++)
                {
                    int At(int px, int py) => pixels[(py * size + px) * 4 + c];
                    var sum = At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1);
                    // Adding 2 before dividing by 4 rounds to nearest: a sum of 765 gives 191, a
                    // sum of 766 gives 192.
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
        // A 2x2 picture with four channels needs 16 bytes, so this is one short.
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2, 4));
    }
}
