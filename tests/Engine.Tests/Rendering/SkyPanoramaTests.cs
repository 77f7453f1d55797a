/*
 * Checks how a procedural sky turns a view direction into panorama coordinates and then into a
 * colour. Directions are built from azimuth and elevation in degrees, and materials from three
 * fixed colours with an optional cloud texture. Small hand-made textures give known colours at
 * known azimuths, so sampling shows which column was read.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SkyPanoramaTests : IDisposable
{
    private static readonly Color Sky = new(0.2f, 0.4f, 0.9f);
    private static readonly Color Horizon = new(0.9f, 0.9f, 0.9f);
    private static readonly Color Ground = new(0.3f, 0.3f, 0.3f);

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static Material SkyMaterial(Texture2D? clouds = null)
    {
        var sky = new Material("Skybox/Procedural");
        sky.SetColor(SkyPanorama.SkyColorProperty, Sky);
        sky.SetColor(SkyPanorama.HorizonColorProperty, Horizon);
        sky.SetColor(SkyPanorama.GroundColorProperty, Ground);
        if (clouds != null)
            sky.SetTexture(SkyPanorama.CloudsProperty, clouds);
        return sky;
    }

    /// <summary>
    /// Gives a unit vector: azimuth 0 points along +Z and 90 along +X, while elevation 90 points
    /// straight up whatever the azimuth.
    /// </summary>
    private static Vector3 Direction(float azimuth, float elevation)
    {
        var a = azimuth * Maths.Deg2Rad;
        var e = elevation * Maths.Deg2Rad;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
    }

    // A cloud in one column of a texture four wide, so each quarter of the horizon reads apart.
    private static Texture2D OneCloud(int column)
    {
        var texture = new Texture2D(4, 2);
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 2; y++)
                texture.SetPixel(x, y, x == column ? Color.White : Color.Clear);
        }
        // Point filtering keeps neighbouring columns from blending, so a sample inside the cloud's
        // column is exactly white.
        texture.FilterMode = FilterMode.Point;
        return texture;
    }

    /// <summary>
    /// Sums the red, green and blue differences. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
    {
        var off = MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B);
        Assert.True(off < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Here u is (azimuth - rotation) / 360 wrapped into one turn, and v is elevation / 90. For
    /// example, -90° wraps to 270 / 360 = 0.75, and 10° turned by 370° comes back to 0. Below the
    /// horizon v is negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0.25f, 0f)]
    [InlineData(-90f, 45f, 0f, 0.75f, 0.5f)]
    [InlineData(180f, 60f, 0f, 0.5f, 2f / 3f)]
    [InlineData(90f, 0f, 90f, 0f, 0f)]
    [InlineData(0f, -30f, 0f, 0f, -1f / 3f)]
    [InlineData(10f, 0f, 370f, 0f, 0f)]
    public void Directions_map_around_the_horizon_and_up_to_the_zenith(float azimuth, float elevation, float rotation, float u, float v)
    {
        var uv = SkyPanorama.Coordinates(Direction(azimuth, elevation), rotation);

        // Rounding at the seam can yield 0.99999 where 0 is expected. Subtracting 1 turns that
        // into -0.00001, which matches to three places.
        Assert.Equal(u, uv.X < 0.9999f ? uv.X : uv.X - 1f, 3);
        Assert.Equal(v, uv.Y, 3);
    }

    [Fact]
    public void Without_clouds_the_sky_runs_from_the_horizon_colour_up_to_the_sky_colour_over_the_ground()
    {
        var sky = SkyMaterial();

        AssertNear(Horizon, SkyPanorama.Sample(sky, Direction(30f, 0f)));
        AssertNear(Sky, SkyPanorama.Sample(sky, Vector3.UnitY));
        AssertNear(Ground, SkyPanorama.Sample(sky, Direction(30f, -5f)));
        var low = SkyPanorama.Sample(sky, Direction(30f, 10f));
        // Horizon and sky have the same blue, 0.9, so the blend must leave it there. The
        // difference from the horizon colour has to come from another channel.
        Assert.InRange(low.B, Horizon.B, Sky.B);
        Assert.NotEqual(Horizon, low);
    }

    [Fact]
    public void A_cloud_shows_in_its_part_of_the_horizon_and_moves_as_the_rotation_advances()
    {
        var sky = SkyMaterial(OneCloud(1));
        // Column 1 of 4 holds azimuths 90° to 180°.
        var east = Direction(135f, 20f);

        // Azimuth 135 gives u = 0.375, and 0.375 × 4 = 1.5 falls in column 1. Azimuth 45 gives
        // 0.5, which falls in the clear column 0.
        Assert.Equal(Color.White, SkyPanorama.Sample(sky, east));
        Assert.NotEqual(Color.White, SkyPanorama.Sample(sky, Direction(45f, 20f)));

        // The rotation is subtracted from the azimuth, so 135 now reads as 45, in column 0, and
        // 225 reads as 135, in the cloud.
        sky.SetFloat(SkyPanorama.RotationProperty, 90f);

        Assert.NotEqual(Color.White, SkyPanorama.Sample(sky, east));
        Assert.Equal(Color.White, SkyPanorama.Sample(sky, Direction(225f, 20f)));
    }

    [Fact]
    public void Clouds_blend_across_the_seam_behind_the_start_of_the_panorama()
    {
        var texture = new Texture2D(4, 1);
        texture.SetPixel(0, 0, Color.White);
        for (var x = 1; x < 4; x++)
            texture.SetPixel(x, 0, Color.Clear);
        // Columns 0 and 3 meet at the seam, where u is about 0.997 on one side and 0.003 on the
        // other. Any share of the clear columns 1 and 2 would make the samples below less than
        // white.
        texture.SetPixel(3, 0, Color.White);
        var sky = SkyMaterial(texture);

        // The seam lies at azimuth 0: both sides are the white columns 0 and 3.
        Assert.Equal(Color.White, SkyPanorama.Sample(sky, Direction(-1f, 30f)));
        Assert.Equal(Color.White, SkyPanorama.Sample(sky, Direction(1f, 30f)));
    }
}
