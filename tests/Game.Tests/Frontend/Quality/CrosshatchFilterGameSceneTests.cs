/*
 * Checks when a camera draws through the cross-hatch filter and which values the filter hands to
 * its material. The city is first shown to use no filter at all. The other tests add the component
 * to the main camera themselves, run frames so that it can update, and read the camera's
 * ImageFilter. That property is null whenever the image is shown as drawn.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Game.Frontend;

namespace Game.Tests.Frontend.Quality;

/// <summary>
/// The cross-hatch image filter: off on every camera the game builds, and on a camera that
/// carries it exactly while it is enabled on a device with image effects.
/// </summary>
public sealed class CrosshatchFilterGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static Camera MainCamera => SceneObject.FindWithTag(Tags.MainCamera)!.GetComponent<Camera>()!;

    [Fact]
    public void No_camera_of_the_city_draws_through_an_image_filter()
    {
        game.Frames(10);

        Assert.Empty(SceneObject.FindAllOfType<PostEffectDrawingCrosshatch>());
        Assert.All(Camera.AllCameras, camera => Assert.Null(camera.ImageFilter));
    }

    [Fact]
    public void A_filter_on_the_camera_draws_its_image_through_the_cross_hatch_with_the_published_width_until_switched_off()
    {
        var camera = MainCamera;
        var filter = camera.SceneObject.AddComponent<PostEffectDrawingCrosshatch>();
        filter.Width = 3f;
        game.Frames(2);

        var material = camera.ImageFilter!;
        Assert.Same(filter.Material, material);
        Assert.Equal(Shader.CrosshatchName, material.Shader.Name);
        // The filter's own width has been copied to the static ChangeWidth, and the material's
        // value follows that one.
        Assert.Equal(3f, PostEffectDrawingCrosshatch.ChangeWidth);
        Assert.Equal(3f, material.GetFloat(PostEffectDrawingCrosshatch.DistortionProperty));
        Assert.Equal(new Vector4(camera.PixelRect.Width, camera.PixelRect.Height, 0f, 0f), material.GetVector(PostEffectDrawingCrosshatch.ResolutionProperty));
        var time = material.GetFloat(PostEffectDrawingCrosshatch.TimeProperty);
        game.Frames(5);
        // The filter's time grows by one frame's delta per frame, so five frames add five deltas.
        // It is compared to three decimals because it is a sum of floats.
        Assert.Equal(time + 5 * Time.DeltaTime, material.GetFloat(PostEffectDrawingCrosshatch.TimeProperty), 3);

        // Setting the static value directly reaches the material on the next frame.
        PostEffectDrawingCrosshatch.ChangeWidth = 1.5f;
        game.Frames();
        Assert.Equal(1.5f, material.GetFloat(PostEffectDrawingCrosshatch.DistortionProperty));

        // One more frame carries the time past the wrap. It restarts at exactly 0 and does not
        // keep the remainder.
        filter.timeX = PostEffectDrawingCrosshatch.TimeWrap - 0.001f;
        game.Frames();
        Assert.Equal(0f, material.GetFloat(PostEffectDrawingCrosshatch.TimeProperty));

        filter.Enabled = false;
        // Switching off takes effect at once, before another frame runs; the check after the next
        // frame shows that it stays off.
        Assert.Null(camera.ImageFilter);
        Assert.Null(filter.Material);
        game.Frames();
        Assert.Null(camera.ImageFilter);
    }

    [Fact]
    public void A_device_without_image_effects_switches_the_filter_off_and_shows_the_image_as_drawn()
    {
        // The flag is set before the component is added, so the filter meets the unsupported
        // device from its first moment.
        SystemInfo.SupportsImageEffects = false;
        var camera = MainCamera;
        var filter = camera.SceneObject.AddComponent<PostEffectDrawingCrosshatch>();
        game.Frames(3);

        Assert.False(filter.Enabled);
        Assert.Null(camera.ImageFilter);
    }
}
