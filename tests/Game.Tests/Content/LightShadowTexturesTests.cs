/*
 * Checks the pixels of the two contact shadow textures, round and box. One theory walks each
 * blob's rim and then its middle row inwards; the other test compares the two shapes at the same
 * points.
 */
using Content.Art;
using Engine.Rendering;

namespace Game.Tests.Content;

/// <summary>The contact shadows' blobs: clear all round the rim, so no quad edge shows on the ground, and darkest in the middle.</summary>
public sealed class LightShadowTexturesTests
{
    public static TheoryData<string> Blobs => new() { "Round", "Box" };

    /// <summary>
    /// Any name other than Round gives the box, so a new entry in Blobs needs its own case here.
    /// </summary>
    private static Texture2D Blob(string name) => name == "Round" ? LightShadowTextures.RoundTexture : LightShadowTextures.BoxTexture;

    [Theory]
    [MemberData(nameof(Blobs))]
    public void A_blob_is_black_clear_at_its_rim_and_darkens_steadily_towards_its_middle(string name)
    {
        var blob = Blob(name);
        var size = LightShadowTextures.Size;
        Assert.Equal(TextureWrapMode.Clamp, blob.WrapMode);
        for (var i = 0; i < size; i++)
        {
            foreach (var (x, y) in new[] { (i, 0), (i, size - 1), (0, i), (size - 1, i) })
                Assert.True(blob.GetPixel(x, y).A == 0f, $"{name} rim pixel ({x}, {y}) has alpha {blob.GetPixel(x, y).A}");
        }
        // Starts below any alpha, so the clear pixel at column 0 passes the first comparison.
        // After the loop it holds the alpha of the column just before the middle.
        var previous = -1f;
        for (var x = 0; x < size / 2; x++)
        {
            var pixel = blob.GetPixel(x, size / 2);
            Assert.Equal(0f, pixel.R + pixel.G + pixel.B);
            Assert.True(pixel.A >= previous, $"{name} lightens towards its middle at column {x}");
            previous = pixel.A;
        }
        Assert.True(previous > 0.9f, $"{name}'s middle is only {previous} dark");
    }

    [Fact]
    public void The_box_blob_holds_its_darkness_further_out_than_the_round_one()
    {
        // Three quarters across is halfway from the middle to the rim: for a size of 64, column 48
        // with the middle at 32.
        var at = LightShadowTextures.Size * 3 / 4;
        var middle = LightShadowTextures.Size / 2;
        Assert.True(LightShadowTextures.BoxTexture.GetPixel(at, middle).A > LightShadowTextures.RoundTexture.GetPixel(at, middle).A + 0.2f);
        // Its corners round off: the diagonal fades before the side does.
        Assert.True(LightShadowTextures.BoxTexture.GetPixel(at, at).A < LightShadowTextures.BoxTexture.GetPixel(at, middle).A);
    }
}
