using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A font atlas's smaller levels made on the CPU, each pixel the rounded mean of the 2x2 block
/// above it, as the GPU's own mipmap generation does for these power-of-two atlases. Made on the
/// bake's worker, it spares the window thread the GPU pass, which software GL makes slow.
/// </summary>
public static unsafe class AtlasMipmaps
{
    /// <summary>Replaces an 8-bit image's data with its full chain of levels (down to 1x1), level 0 unchanged.</summary>
    public static void AddTo(ref Image image)
    {
        if (image.Data == null || image.Mipmaps > 1 || image.Format is not (PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedGrayAlpha or PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR8G8B8A8))
            return;
        var channels = Raylib_cs.Raylib.GetPixelDataSize(1, 1, image.Format);
        var levels = 1;
        var total = (long)image.Width * image.Height * channels;
        for (var (w, h) = (image.Width, image.Height); w > 1 || h > 1; levels++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            total += (long)w * h * channels;
        }
        var data = (byte*)Raylib_cs.Raylib.MemAlloc((uint)total);
        var size = image.Width * image.Height * channels;
        new ReadOnlySpan<byte>(image.Data, size).CopyTo(new Span<byte>(data, size));
        var above = data;
        var (width, height) = (image.Width, image.Height);
        for (var level = 1; level < levels; level++)
        {
            var below = above + width * height * channels;
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            Halve(new ReadOnlySpan<byte>(above, width * height * channels), width, height, new Span<byte>(below, w * h * channels), channels);
            above = below;
            (width, height) = (w, h);
        }
        Raylib_cs.Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    /// <summary>
    /// The next level of a width x height level: half its size (at least 1) each way, each pixel
    /// the rounded mean of the pixels it covers (two where a side is already 1).
    /// </summary>
    public static void Halve(ReadOnlySpan<byte> above, int width, int height, Span<byte> below, int channels)
    {
        var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        var dx = width > 1 ? 1 : 0;
        var dy = height > 1 ? 1 : 0;
        var count = (1 + dx) * (1 + dy);
        for (var y = 0; y < h; y++)
        {
            var row0 = 2 * y * dy * width;
            var row1 = (2 * y * dy + dy) * width;
            for (var x = 0; x < w; x++)
            {
                var x0 = 2 * x * dx;
                var x1 = x0 + dx;
                for (var c = 0; c < channels; c++)
                {
                    int sum;
                    if (count == 4)
                        sum = above[(row0 + x0) * channels + c] + above[(row0 + x1) * channels + c] + above[(row1 + x0) * channels + c] + above[(row1 + x1) * channels + c];
                    else
                        sum = above[(row0 + x0) * channels + c] + above[(row1 + x1) * channels + c];
                    below[(y * w + x) * channels + c] = (byte)((sum + count / 2) / count);
                }
            }
        }
    }
}
