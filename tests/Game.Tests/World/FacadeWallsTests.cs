/*
 * Builds facade meshes for single boxes and checks them quad by quad, together with the atlas
 * texture they draw from. Quads splits a mesh into its rectangles, and StripOf turns a quad's
 * vertical texture range back into the atlas strip it shows. With these the tests can tell which
 * strip sits at which height, whether the sides agree, and whether windows keep their proportions.
 */
using System.Numerics;
using Content.City;
using Engine.Numerics;
using Engine.Rendering;

namespace Game.Tests.World;

public sealed class FacadeWallsTests
{
    /// <summary>
    /// Its street floor and cornice use strips of their own, so the tests can recognise the bottom
    /// and top rows by strip.
    /// </summary>
    private static readonly FacadeLook Brick = new(FacadeFamily.Brick, FacadeStrip.BrickRed, FacadeStrip.ShopFronts, FacadeStrip.CorniceStone, Color.White, FacadeLooks.StoreyHeight, 3);

    /// <summary>The quads of a mesh as (corner positions, texture coordinates), four vertices each.</summary>
    private static List<(Vector3[] P, Vector2[] Uv)> Quads(Mesh mesh)
    {
        // Relies on the writer giving each quad four vertices of its own. The tests also rely on
        // their order: corner 0 is at the foot, 1 above it, and 3 at the foot of the other end.
        var quads = new List<(Vector3[], Vector2[])>();
        for (var i = 0; i < mesh.VertexCount; i += 4)
            quads.Add((mesh.Vertices[i..(i + 4)], mesh.Uv[i..(i + 4)]));
        return quads;
    }

    /// <summary>
    /// Divides pixel rows by the atlas height to compare them with v, which grows from a strip's
    /// top to its bottom. Both ends must lie strictly inside one strip; a range that touches an
    /// edge throws, since texture filtering there could draw in the neighbouring strip.
    /// </summary>
    private static (FacadeStrip Strip, float Top, float Bottom) StripOf(float v0, float v1)
    {
        foreach (var strip in Enum.GetValues<FacadeStrip>())
        {
            var top = FacadeAtlas.Top(strip) / (float)FacadeAtlas.Height;
            var bottom = (FacadeAtlas.Top(strip) + FacadeAtlas.PixelHeight(strip)) / (float)FacadeAtlas.Height;
            if (MathF.Min(v0, v1) > top && MathF.Max(v0, v1) < bottom)
                return (strip, top, bottom);
        }
        throw new Xunit.Sdk.XunitException($"v {v0}..{v1} crosses from one strip of the atlas into the next");
    }

    [Theory]
    [InlineData(9f, 14f, 8.15f)]
    [InlineData(23.3f, 6.1f, 30f)]
    [InlineData(41f, 37.5f, 101.7f)]
    public void Storeys_line_up_round_the_corners_and_windows_keep_their_shape(float width, float depth, float height)
    {
        var box = new BuildingBox(new GroundRect(10f, -4f, 10f + width, -4f + depth), 0.15f, 0.15f + height);
        var mesh = new MeshBuilder();
        FacadeWalls.Write(mesh, box, Brick, hasStreetFloor: true);
        var quads = Quads(mesh.Build());

        // Every side cut at the same heights, so a storey runs on round the corner, and covered
        // from foot to top without a gap or an overlap.
        var sides = quads.GroupBy(q => q.P[0].X + q.P[3].X + q.P[0].Z * 1000f + q.P[3].Z * 1000f).ToList();
        // The grouping key adds up the ends of a quad's foot, with z weighted by 1000 to keep the
        // sides apart. For the 9 by 14 box the x and z sums are 29 and -8, 29 and 20, 20 and 6, 38
        // and 6. It works because each band is a single quad as wide as its side.
        Assert.Equal(4, sides.Count);
        // Heights are written with three decimals, so that rounding noise in the floats does not
        // make equal cuts look different.
        var cuts = sides.Select(side => string.Join(" ", side.SelectMany(q => new[] { q.P[0].Y, q.P[1].Y }).Distinct().Order().Select(y => y.ToString("0.000"))))
            .Distinct().ToList();
        Assert.Single(cuts);
        // One side is enough here, as the sides were just shown to share their cuts.
        var bands = sides[0].OrderBy(q => q.P[0].Y).Select(q => (Bottom: q.P[0].Y, Top: q.P[1].Y)).ToList();
        Assert.Equal(box.Bottom, bands[0].Bottom);
        Assert.Equal(box.Top, bands[^1].Top, 3);
        for (var i = 1; i < bands.Count; i++)
            Assert.Equal(bands[i - 1].Top, bands[i].Bottom, 3);

        foreach (var (p, uv) in quads)
        {
            var (strip, _, _) = StripOf(uv[0].Y, uv[1].Y);
            var length = Vector2.Distance(new Vector2(p[0].X, p[0].Z), new Vector2(p[3].X, p[3].Z));
            var height0 = p[1].Y - p[0].Y;
            // Whole bays across, each within a quarter of its drawn width (one bay serves walls up to a bay and a half).
            var bays = (uv[3].X - uv[0].X) * FacadeAtlas.BaysAcross;
            // A fraction of a bay would cut a window in two at the corner of the building.
            Assert.Equal(MathF.Round(bays), bays, 3);
            Assert.InRange(length / bays, FacadeWalls.BayWidth * 0.75f, FacadeWalls.BayWidth * (bays < 1.5f ? 1.5f : 1.25f));
            // Storeys near their drawn height: a stretched strip would squash the windows.
            var storeys = FacadeAtlas.Storeys(strip) * MathF.Abs(uv[0].Y - uv[1].Y) * FacadeAtlas.Height / FacadeAtlas.PixelHeight(strip);
            // Strips without storeys are left out, as the count would be zero and the division
            // meaningless.
            if (FacadeAtlas.Storeys(strip) > 0)
                Assert.InRange(height0 / storeys, FacadeLooks.StoreyHeight * 0.8f, FacadeLooks.StoreyHeight * 1.25f);
        }

        // Matched exactly against the box's foot, so the first row must start at that very value;
        // the same goes for the top row and the box's top.
        var bottomRow = quads.Where(q => q.P[0].Y == box.Bottom).Select(q => StripOf(q.Uv[0].Y, q.Uv[1].Y).Strip).Distinct();
        Assert.Equal([FacadeStrip.ShopFronts], bottomRow);
        var topRow = quads.Where(q => q.P[1].Y == box.Top).Select(q => StripOf(q.Uv[0].Y, q.Uv[1].Y).Strip).Distinct();
        Assert.Equal([FacadeStrip.CorniceStone], topRow);
        Assert.True(quads.Max(q => q.P[1].Y) <= box.Top && quads.Min(q => q.P[0].Y) >= box.Bottom, "the facade leaves the box");
    }

    [Fact]
    public void A_box_raised_off_the_street_has_no_street_floor()
    {
        // The box starts at height 12, like an upper part standing on a lower one, and must have
        // no shop fronts even though its look names them.
        var box = new BuildingBox(new GroundRect(0f, 0f, 12f, 12f), 12f, 40f);
        var mesh = new MeshBuilder();
        FacadeWalls.Write(mesh, box, Brick, hasStreetFloor: false);
        var strips = Quads(mesh.Build()).Select(q => StripOf(q.Uv[0].Y, q.Uv[1].Y).Strip).Distinct();
        Assert.DoesNotContain(FacadeStrip.ShopFronts, strips);
    }

    [Fact]
    public void The_atlas_paints_every_strip_and_is_fine_enough_for_the_street()
    {
        var texture = FacadeAtlas.Texture;
        Assert.Equal((FacadeAtlas.Width, FacadeAtlas.Height), (texture.Width, texture.Height));
        // With windows taking 0.45 of a bay, a bay needs at least 54 whole pixels: 54 * 0.45 is
        // 24.3, while 53 gives 23.85.
        Assert.True(FacadeAtlas.BayPixels * 0.45f >= 24f, "a window is under 24 pixels wide");
        var pixels = texture.GetPixels();
        foreach (var strip in Enum.GetValues<FacadeStrip>())
        {
            var rows = Enumerable.Range(FacadeAtlas.Top(strip), FacadeAtlas.PixelHeight(strip));
            var white = rows.All(y => Enumerable.Range(0, FacadeAtlas.Width).All(x => pixels[y * FacadeAtlas.Width + x] == Color.White));
            // Works both ways: Plain must be white in every pixel, and each other strip must have
            // at least one pixel that is not.
            Assert.True(white == (strip == FacadeStrip.Plain), $"{strip} is {(white ? "blank" : "painted")}");
        }
    }
}
