using Engine.Raylib;
using Engine.Raylib.Rendering;
using Raylib_cs;
using EngineColor = Engine.Numerics.Color;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace App.Tests;

/// <summary>Textures sent to the GPU before any frame draws them, while the first scene builds.</summary>
[Collection(InProcessCollection.Name)]
public sealed class TexturePreloadTests
{
    [Fact]
    public unsafe void A_preloaded_texture_is_drawn_as_it_is_then_though_it_changed_after_the_preload()
    {
        // Needs a display (xvfb-run in CI); without one there is no window to upload to.
        if (DisplayProbe.FindProblem() != null)
            return;
        using var window = RaylibWindow.Open(320, 180, "texture preload test");
        using var textures = new RaylibTextureCache();
        var kept = EngineTexture2D.Solid(4, 4, EngineColor.Blue);
        var changed = EngineTexture2D.Solid(4, 4, EngineColor.Red);
        textures.Preload(kept);
        textures.Preload(changed);
        changed.SetPixels(Enumerable.Repeat(EngineColor.Green, 16).ToArray());

        Assert.Equal((0, 0, 255), FirstPixel(textures.Get(kept)));
        Assert.Equal((0, 255, 0), FirstPixel(textures.Get(changed)));
    }

    private static unsafe (int R, int G, int B) FirstPixel(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var rgba = (byte*)image.Data;
            return (rgba[0], rgba[1], rgba[2]);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
