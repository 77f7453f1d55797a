using Engine.Raylib.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A font atlas's smaller levels made on the CPU (<see cref="MipChain"/>), on the bake's worker: it
/// spares the window thread the GPU pass, which software GL makes slow.
/// </summary>
public static unsafe class AtlasMipmaps
{
    /// <summary>Replaces an 8-bit image's data with its full chain of levels (down to 1x1), level 0 unchanged.</summary>
    public static void AddTo(ref Image image)
    {
        if (image.Data == null || image.Mipmaps > 1 || image.Format is not (PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedGrayAlpha or PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR8G8B8A8))
            return;
        var channels = Raylib_cs.Raylib.GetPixelDataSize(1, 1, image.Format);
        var chain = MipChain.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels), image.Width, image.Height, channels);
        var data = (byte*)Raylib_cs.Raylib.MemAlloc((uint)chain.Length);
        chain.CopyTo(new Span<byte>(data, chain.Length));
        Raylib_cs.Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = MipChain.LevelCount(image.Width, image.Height);
    }
}
