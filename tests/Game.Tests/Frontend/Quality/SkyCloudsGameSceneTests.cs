/*
 * Samples the skybox along a ring just above the horizon and checks that its clouds turn over time
 * and are built repeatably. The first test runs a whole game scene and compares rings of 360
 * colours taken before and after 250 frames. The second works on the cloud texture alone,
 * comparing its raw bytes and its edge pixels. The host is kept in a field so that Dispose can
 * close it even when an assertion throws.
 */
using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Frontend;

namespace Game.Tests.Frontend.Quality;

/// <summary>The sky over the city: clouds from seeded code, turning with the sky's rotation, behind the camera's view.</summary>
public sealed class SkyCloudsGameSceneTests : IDisposable
{
    private const float CloudElevation = 12f;

    private GameSceneHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// Both angles are in degrees. Azimuth 0 points along +Z and 90 along +X, and the result has
    /// unit length, since the horizontal part is scaled by the cosine of the elevation.
    /// </summary>
    private static Vector3 Direction(float azimuth, float elevation)
    {
        var a = azimuth * Maths.Deg2Rad;
        var e = elevation * Maths.Deg2Rad;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
    }

    /// <summary>
    /// Index i holds the colour at azimuth i + turn, so two rings taken with different turns can be
    /// compared index by index.
    /// </summary>
    private static Color[] Ring(Material sky, float turn = 0f) =>
        Enumerable.Range(0, 360).Select(degree => SkyPanorama.Sample(sky, Direction(degree + turn, CloudElevation))).ToArray();

    private static float Difference(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void The_city_camera_shows_a_clouded_sky_that_turns_as_the_time_goes_on()
    {
        var game = host = new GameSceneHost();
        var camera = SceneObject.FindWithTag(Tags.MainCamera)!.GetComponent<Camera>()!;
        var sky = RenderSettings.Skybox!;
        Assert.Equal(CameraClearFlags.Skybox, camera.ClearFlags);
        Assert.Same(CloudTexture.Shared, sky.GetTexture(SkyPanorama.CloudsProperty));

        var before = Ring(sky);
        var rotationBefore = sky.GetFloat(SkyboxRotate.RotationProperty);
        // Clouds and clear sky both lie around the horizon.
        Assert.Contains(before, color => Difference(color, before[0]) > 0.1f);
        game.Frames(250);
        // The angle really turned is measured here, because the ring sampled below must be shifted
        // by exactly that much to line up with the first one.
        var turn = sky.GetFloat(SkyboxRotate.RotationProperty) - rotationBefore;
        var after = Ring(sky);

        // The bounds equal four to six seconds of turning, which leaves room around the time that
        // 250 frames take.
        Assert.InRange(turn, 4f * SkyboxRotate.DegreesPerSecond, 6f * SkyboxRotate.DegreesPerSecond);
        Assert.Contains(Enumerable.Range(0, 360), degree => Difference(before[degree], after[degree]) > 0.05f);
        // What changed is the same sky turned, not a different one.
        var turned = Ring(sky, turn);
        for (var degree = 0; degree < 360; degree++)
            Assert.True(Difference(before[degree], turned[degree]) < 0.02f, $"at {degree}°: {before[degree]} before, {turned[degree]} turned back");
    }

    [Fact]
    public void The_clouds_are_made_once_from_their_seed_and_wrap_around_the_horizon()
    {
        var again = CloudTexture.Build(CloudTexture.Seed);
        var shared = CloudTexture.Shared;

        Assert.Same(shared, CloudTexture.Shared);
        Assert.True(again.RawData.SequenceEqual(shared.RawData), "the same seed makes the same clouds");
        Assert.False(CloudTexture.Build(CloudTexture.Seed + 1).RawData.SequenceEqual(shared.RawData), "another seed makes other clouds");
        var seam = 0f;
        var inside = 0f;
        for (var row = 0; row < CloudTexture.Height; row++)
        {
            seam += MathF.Abs(shared.GetPixel(CloudTexture.Width - 1, row).A - shared.GetPixel(0, row).A);
            inside += MathF.Abs(shared.GetPixel(CloudTexture.Width / 2, row).A - shared.GetPixel(CloudTexture.Width / 2 + 1, row).A);
        }
        // The step across the wrap is judged against an ordinary step between two middle columns,
        // summed over the rows. With an inside sum of 2 the seam may reach 6.5; the added 0.5
        // keeps the limit above zero where the middle is flat.
        Assert.True(seam <= inside * 3f + 0.5f, $"the seam differs by {seam}, neighbours inside by {inside}");
        for (var column = 0; column < CloudTexture.Width; column++)
        {
            Assert.Equal(0f, shared.GetPixel(column, CloudTexture.Height - 1).A);
            Assert.Equal(0f, shared.GetPixel(column, 0).A);
        }
    }
}
