/*
 * Checks that the density slider starts from the pedestrian cap and that moving it writes both
 * caps.
 */
using Engine.Objects;
using Engine.UI;
using Game.Frontend;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

/// <summary>The traffic density slider over the quality settings' caps.</summary>
public sealed class TrafficSliderTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_slider_shows_the_pedestrian_cap_and_moving_it_sets_both_caps_to_its_whole_value()
    {
        // The two caps differ, so the value shown reveals which one the slider reads.
        QualityManager.CountPedestrians = 7;
        QualityManager.CountVehicles = 4;
        var control = new SceneObject("TrafficDensity");
        // Kept inactive while it is built, so the range is set before the component wakes.
        control.SetActive(false);
        var slider = control.AddComponent<Slider>();
        slider.MinValue = 3f;
        slider.MaxValue = 10f;
        control.AddComponent<TrafficSlider>();
        control.SetActive(true);
        host.Frames(1);

        Assert.Equal(7f, slider.Value);
        // Showing the cap stores nothing.
        Assert.Equal(4, QualityManager.CountVehicles);

        // 5.6 must be cut to 5; rounding would give 6.
        slider.Value = 5.6f;

        Assert.Equal((5, 5), (QualityManager.CountPedestrians, QualityManager.CountVehicles));
    }
}
