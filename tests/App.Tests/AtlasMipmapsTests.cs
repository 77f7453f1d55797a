/*
 * Checks the mip levels that AtlasMipmaps.AddTo computes on the CPU for a two-channel image, first
 * byte by byte and then as drawn. One test needs no window and inspects the level chain in memory.
 * The other uploads a baked font atlas twice through Upload, once with CPU levels and once with
 * the GPU's, and compares what DrawnSmall reads back. Textures need an open window, so it is
 * opened before the uploads and closed after they are unloaded.
 */
using App;
using Engine.Raylib;
using Raylib_cs;

namespace App.Tests;

[Collection(InProcessCollection.Name)]
public sealed class AtlasMipmapsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "atlas-mipmaps", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The first test creates no folder, and deleting a missing one would throw, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public unsafe void An_image_gets_every_level_down_to_one_pixel_with_its_own_first()
    {
        // 32 bytes for 16 pixels of two bytes each. The largest value is 31 * 7 = 217, so none
        // wraps around.
        var pixels = Enumerable.Range(0, 8 * 2 * 2).Select(i => (byte)(i * 7)).ToArray();
        var image = new Image { Width = 8, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        // UnloadImage frees this buffer with raylib's allocator, so it has to come from MemAlloc
        // and not from managed memory.
        image.Data = Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(image.Data, pixels.Length));
        try
        {
            AtlasMipmaps.AddTo(ref image);

            // 8x2, 4x1, 2x1, 1x1.
            Assert.Equal(4, image.Mipmaps);
            // The levels lie one after another: 32 bytes for 8x2, 8 for 4x1, 4 for 2x1 and 2 for
            // 1x1, 46 in all. Level 1 therefore starts at byte 32 and the last pixel at 32 + 8 + 4
            // = 44.
            var all = new ReadOnlySpan<byte>(image.Data, (8 * 2 + 4 + 2 + 1) * 2);
            Assert.True(pixels.AsSpan().SequenceEqual(all[..pixels.Length]));
            var level1 = Engine.Raylib.Rendering.MipChain.Build(pixels, 8, 2, 2).AsSpan(32, 8);
            Assert.True(level1.SequenceEqual(all.Slice(32, 8)));
            // The last pixel is about the mean of the whole image, per channel.
            var last = all.Slice(32 + 8 + 4, 2).ToArray();
            for (var c = 0; c < 2; c++)
            {
                // Even bytes average 105 and odd ones 112. The margin of 1.5 leaves room for
                // rounding at each level.
                var mean = pixels.Where((_, i) => i % 2 == c).Average(b => b);
                Assert.InRange(last[c], mean - 1.5, mean + 1.5);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public unsafe void Small_text_drawn_from_the_levels_made_on_the_cpu_looks_as_from_the_gpus_own()
    {
        // Needs a display (xvfb-run in CI): the GPU's levels are the reference.
        if (DisplayProbe.FindProblem() != null)
            return;
        Directory.CreateDirectory(folder);
        using var bake = RaylibFont.BakeForGameTexts(WindowSession.FontFaces, 40, folder, ["城市的英雄 Solvane City 金币 经验值"]);
        var (width, height, pixels) = bake.AtlasPixels();
        using var window = RaylibWindow.Open(320, 180, "atlas mipmaps test");

        var gpu = Upload(width, height, pixels, cpuLevels: false);
        var cpu = Upload(width, height, pixels, cpuLevels: true);
        try
        {
            Assert.True(gpu.Mipmaps > 1);
            Assert.Equal(gpu.Mipmaps, cpu.Mipmaps);
            // Halving and dividing by 8 land near a whole level, while a third falls between
            // levels 1 and 2, where trilinear filtering blends both.
            foreach (var shrink in new[] { 2, 3, 8 })
            {
                var fromGpu = DrawnSmall(gpu, shrink);
                var fromCpu = DrawnSmall(cpu, shrink);
                Assert.Contains(fromGpu, b => b > 100);
                Assert.Equal(fromGpu.Length, fromCpu.Length);
                var worst = Enumerable.Range(0, fromGpu.Length).Max(i => Math.Abs(fromGpu[i] - fromCpu[i]));
                Assert.True(worst <= 2, $"drawn at 1/{shrink}, a pixel differs by {worst}");
            }
        }
        finally
        {
            Raylib.UnloadTexture(gpu);
            Raylib.UnloadTexture(cpu);
        }
    }

    private static unsafe Texture2D Upload(int width, int height, byte[] pixels, bool cpuLevels)
    {
        var image = new Image { Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        image.Data = Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(image.Data, pixels.Length));
        if (cpuLevels)
            AtlasMipmaps.AddTo(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        // The texture holds its own copy on the GPU, so the image can go before the levels are
        // generated or the filter is set.
        Raylib.UnloadImage(image);
        if (!cpuLevels)
            Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static unsafe byte[] DrawnSmall(Texture2D atlas, int shrink)
    {
        var target = Raylib.LoadRenderTexture(atlas.Width / shrink, atlas.Height / shrink);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(atlas, new Rectangle(0, 0, atlas.Width, atlas.Height), new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), System.Numerics.Vector2.Zero, 0f, Color.White);
            Raylib.EndTextureMode();
            // The picture is read back through the same path for both textures, so its orientation
            // cannot cause a difference.
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                var size = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
                return new ReadOnlySpan<byte>(image.Data, size).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
