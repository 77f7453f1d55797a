namespace Engine.Raylib.Rendering;

/// <summary>
/// A texture's mipmap levels made on the CPU, each the 2x2 box average of the one above, laid
/// one after another as raylib uploads them (level sizes halve down to 1, the count as raylib's
/// own mipmap generation gives). A software rasteriser's glGenerateMipmap took about 35 ms per
/// megapixel on the window's thread; this takes a few.
/// </summary>
public static class MipChain
{
    // Below this many pixels a level is averaged on the calling thread alone.
    private const int ParallelPixels = 64 * 1024;

    /// <summary>How many levels a full chain of a texture of that size has.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size >>= 1)
            levels++;
        return levels;
    }

    /// <summary>How many bytes the whole chain takes.</summary>
    public static int ByteCount(int width, int height, int channels)
    {
        var total = 0;
        for (var level = 0; level < LevelCount(width, height); level++)
            total += LevelWidth(width, level) * LevelWidth(height, level) * channels;
        return total;
    }

    /// <summary>
    /// The whole chain of an image of <paramref name="channels"/> bytes a pixel, rows bottom first
    /// as given, its first level a copy of the image.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (pixels.Length < width * height * channels)
            throw new ArgumentException($"A {width}x{height} image of {channels} bytes a pixel needs {width * height * channels} bytes, not {pixels.Length}.", nameof(pixels));
        var chain = new byte[ByteCount(width, height, channels)];
        pixels[..(width * height * channels)].CopyTo(chain);
        var source = 0;
        var (w, h) = (width, height);
        for (var level = 1; level < LevelCount(width, height); level++)
        {
            var target = source + w * h * channels;
            var (nw, nh) = (Math.Max(1, w >> 1), Math.Max(1, h >> 1));
            Halve(chain, source, w, h, target, nw, nh, channels);
            (source, w, h) = (target, nw, nh);
        }
        return chain;
    }

    private static int LevelWidth(int size, int level) => Math.Max(1, size >> level);

    private static void Halve(byte[] chain, int source, int w, int h, int target, int nw, int nh, int channels)
    {
        if (nw * nh < ParallelPixels)
        {
            for (var y = 0; y < nh; y++)
                HalveRow(chain, source, w, h, target, nw, y, channels);
            return;
        }
        Parallel.For(0, nh, y => HalveRow(chain, source, w, h, target, nw, y, channels));
    }

    // An odd last row or column averages with itself, so edges keep their colour.
    private static void HalveRow(byte[] chain, int source, int w, int h, int target, int nw, int y, int channels)
    {
        var y0 = Math.Min(2 * y, h - 1);
        var y1 = Math.Min(2 * y + 1, h - 1);
        var row0 = source + y0 * w * channels;
        var row1 = source + y1 * w * channels;
        var output = target + y * nw * channels;
        for (var x = 0; x < nw; x++)
        {
            var a = Math.Min(2 * x, w - 1) * channels;
            var b = Math.Min(2 * x + 1, w - 1) * channels;
            for (var c = 0; c < channels; c++)
            {
                var sum = chain[row0 + a + c] + chain[row0 + b + c] + chain[row1 + a + c] + chain[row1 + b + c];
                chain[output + x * channels + c] = (byte)((sum + 2) >> 2);
            }
        }
    }
}
