using Content.Art;
using Content.City;
using Engine.Numerics;

namespace Game.Tests.Content;

/// <summary>The facade atlas painted on worker threads: each strip keeps to its rows, so the atlas is the one painted strip by strip.</summary>
public sealed class FacadePainterTests
{
    // No strip paints this, so a pixel that still holds it was not touched.
    private static readonly Color untouched = new(0.123f, 0.456f, 0.789f, 0.25f);

    public static TheoryData<FacadeStrip> Strips => new(Enum.GetValues<FacadeStrip>());

    [Theory]
    [MemberData(nameof(Strips))]
    public void A_strip_paints_none_of_the_rows_outside_its_own(FacadeStrip strip)
    {
        var canvas = new Canvas(FacadeAtlas.Width, FacadeAtlas.Height, untouched);
        FacadePainter.PaintStrip(canvas, strip);
        int top = FacadeAtlas.Top(strip), bottom = top + FacadeAtlas.PixelHeight(strip);
        for (var y = 0; y < canvas.Height; y++)
        {
            if (y >= top && y < bottom)
                continue;
            for (var x = 0; x < canvas.Width; x++)
                Assert.True(canvas[x, y] == untouched, $"{strip} (rows {top} to {bottom - 1}) painted pixel ({x}, {y})");
        }
    }

    [Fact]
    public void The_atlas_painted_on_worker_threads_is_the_atlas_painted_strip_by_strip()
    {
        var alone = FacadePainter.Paint(inParallel: false).ToTexture().RawData.ToArray();
        var side = FacadePainter.Paint(inParallel: true).ToTexture().RawData.ToArray();
        Assert.Equal(alone.Length, side.Length);
        var differs = Enumerable.Range(0, alone.Length).FirstOrDefault(i => alone[i] != side[i], -1);
        Assert.True(differs < 0, $"Byte {differs} (pixel {differs / 4 % FacadeAtlas.Width}, {differs / 4 / FacadeAtlas.Width}) differs between the atlas painted side by side and strip by strip.");
    }
}
