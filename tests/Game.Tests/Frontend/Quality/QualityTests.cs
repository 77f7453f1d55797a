/*
 * Checks how a quality level travels from a request to the stored profile, the camera, the fog and
 * the traffic caps. Build sets up a small scene with a camera, the quality manager, the waiting
 * panel and, if asked, real traffic. A request is stored first and applied to the engine two
 * frames later, so tests run three frames before they read the engine's side. The stored values
 * are cleared in the constructor, so that no test depends on an earlier one.
 */
using Content.Traffic;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Frontend.Quality;

public sealed class QualityTests : IDisposable
{
    private const string SceneName = "QualityTestScene";
    private readonly GameTestHost host = new();
    private Camera camera = null!;
    /// <summary>
    /// Stays null unless Build is asked for traffic.
    /// </summary>
    private TrafficManager? traffic;
    private WaitingPanelController waiting = null!;
    private SceneObject panel = null!;

    public QualityTests() => FirstLaunch();

    public void Dispose()
    {
        SceneRegistry.Unregister(SceneName);
        host.Dispose();
    }

    [Fact]
    public void The_lowest_level_turns_fog_off_and_both_traffic_caps_down_to_three_which_a_higher_level_keeps()
    {
        Build(withTraffic: true);
        QualityManager.ChangeQuality(QualityLvls.Low, true);
        // The change is not applied inside the call, so the engine's values are read only after
        // these frames.
        host.Frames(3);
        Assert.Equal(6, BaseProfile.ResolveValue(nameof(SystemSettingsList.QualityLevel), -1));
        Assert.Equal(100, BaseProfile.ResolveValue(nameof(SystemSettingsList.FarClipPlane), -1));
        Assert.False(RenderSettings.Fog);
        Assert.Equal(6, QualitySettings.GetQualityLevel());
        Assert.Equal(100f, camera.FarClipPlane);
        // The caps are checked twice, as stored by the manager and as held by the running traffic.
        Assert.Equal((3, 3), (QualityManager.CountVehicles, QualityManager.CountPedestrians));
        Assert.Equal((3, 3), (traffic!.MaxCountVehicles, traffic.MaxCountPedestrians));

        QualityManager.ChangeQuality(QualityLvls.High, true);
        host.Frames(3);
        Assert.Equal(8, QualitySettings.GetQualityLevel());
        Assert.Equal(450f, camera.FarClipPlane);
        Assert.Equal(QualityLvls.High, QualityManager.QualityLvl);
        // Raising the level does not raise the caps again: what the lowest level set stays until a
        // cap is set directly.
        Assert.Equal((3, 3), (traffic.MaxCountVehicles, traffic.MaxCountPedestrians));
    }

    /// <summary>
    /// The fog starts at a quarter of the far clip and ends at the far clip. The start is compared
    /// by its whole part: 250 / 4 = 62.5 gives 62, 450 / 4 = 112.5 gives 112 and 650 / 4 = 162.5
    /// gives 162.
    /// </summary>
    [Theory]
    [InlineData(QualityLvls.Mid, 7, 250, 62)]
    [InlineData(QualityLvls.High, 8, 450, 112)]
    [InlineData(QualityLvls.Ultra, 9, 650, 162)]
    public void A_level_applies_its_engine_index_far_clip_and_linear_fog_from_a_quarter_of_it(QualityLvls level, int index, int farClip, int fogStart)
    {
        Build();
        QualityManager.ChangeQuality(level, true);
        host.Frames(3);
        Assert.Equal(index, QualitySettings.GetQualityLevel());
        Assert.Equal(farClip, camera.FarClipPlane);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(FogMode.Linear, RenderSettings.FogMode);
        Assert.Equal((fogStart, farClip), ((int)RenderSettings.FogStartDistance, (int)RenderSettings.FogEndDistance));
        // The same level by its engine index.
        QualityManager.ChangeQuality(index, false);
        Assert.Equal(farClip, QualityManager.FarClipPlane);
    }

    [Fact]
    public void A_foreign_stored_index_reads_as_the_lowest_level_and_is_applied_as_it_is_at_the_next_start()
    {
        // Index 5 belongs to none of the known levels, which use 6 to 9.
        BaseProfile.StoreValue(5, nameof(SystemSettingsList.QualityLevel));
        Assert.Equal(QualityLvls.Low, QualityManager.QualityLvl);
        Build();
        host.Frames(3);
        // Starting a scene hands the stored index to the engine unchanged, although it reads as
        // the lowest level.
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        QualityManager.ChangeQuality(5, false);
        // Asking for the foreign index through ChangeQuality does not keep it: the lowest level
        // and its far clip are stored instead.
        Assert.Equal((6, 100), (QualityManager.QualityLevel, QualityManager.FarClipPlane));
    }

    [Fact]
    public void A_cap_is_stored_within_its_range_but_the_running_traffic_gets_the_value_as_given()
    {
        Build(withTraffic: true);
        // Both values lie outside the range of 3 to 10. The stored ones become 10 and 3, while the
        // running traffic takes 15 and 1.
        QualityManager.SetCountVehicles(15);
        QualityManager.SetCountPedestrians(1);
        Assert.Equal(10, QualityManager.CountVehicles);
        Assert.Equal(3, QualityManager.CountPedestrians);
        Assert.Equal(15, traffic!.MaxCountVehicles);
        Assert.Equal(1, traffic.MaxCountPedestrians);
    }

    [Fact]
    public void Caps_are_stored_without_a_traffic_manager()
    {
        // No scene is built here, so the call must work with no traffic to pass the value to.
        QualityManager.SetCountVehicles(7);
        Assert.Equal(7, QualityManager.CountVehicles);
    }

    [Fact]
    public void The_far_clip_slider_stores_the_whole_part_or_applies_it_at_once()
    {
        Build();
        host.Frames(3);
        var slider = new SceneObject("FarClip").AddComponent<QualitySlider>();
        // The fraction is dropped, not rounded: 333.7 is stored as 333. Without ApplyNow the
        // camera keeps its old distance.
        slider.ChangeValue(333.7f);
        Assert.Equal(333, QualityManager.FarClipPlane);
        Assert.NotEqual(333f, camera.FarClipPlane);

        slider.ApplyNow = true;
        slider.ChangeValue(420.2f);
        Assert.Equal(420, QualityManager.FarClipPlane);
        Assert.Equal(420f, camera.FarClipPlane);
    }

    [Fact]
    public void The_waiting_panel_shows_for_ten_frames_and_the_change_comes_two_frames_after_the_request()
    {
        Build();
        // Twenty frames let the start of the scene finish, so that the panel seen afterwards
        // belongs to the new request alone.
        host.Frames(20);
        Assert.False(panel.ActiveSelf);
        QualityManager.ChangeQuality(QualityLvls.Ultra, true);
        Assert.True(panel.ActiveSelf);
        // The panel is up at once, while the engine still holds the old level 6. It keeps it for
        // one more frame and has 9 after the second.
        Assert.Equal(6, QualitySettings.GetQualityLevel());
        host.Frames();
        Assert.Equal(6, QualitySettings.GetQualityLevel());
        host.Frames();
        Assert.Equal(9, QualitySettings.GetQualityLevel());
        host.Frames(7);
        // Nine frames have passed since the request and the panel still shows; two frames later it
        // is gone.
        Assert.True(panel.ActiveSelf);
        host.Frames(2);
        Assert.False(panel.ActiveSelf);
        Assert.False(waiting.IsWaiting);
    }

    [Fact]
    public void Level_buttons_show_the_chosen_level()
    {
        Build();
        var buttons = new Dictionary<QualityLvls, QualityButton>();
        foreach (var level in Enum.GetValues<QualityLvls>())
        {
            var button = new SceneObject("Quality" + level).AddComponent<QualityButton>();
            button.QualityLvl = level;
            button.OnStateObject = new SceneObject("On");
            button.OffStateObject = new SceneObject("Off");
            buttons[level] = button;
        }
        // The new buttons get a frame to start before one of them is pressed.
        host.Frames();
        buttons[QualityLvls.Mid].SetQualityLvl();
        // Only one button was pressed, yet each must show the right state, so the others have to
        // be told of the change.
        Assert.All(buttons, pair => Assert.Equal(pair.Key == QualityLvls.Mid, pair.Value.OnStateObject!.ActiveSelf));
        Assert.All(buttons, pair => Assert.Equal(pair.Key != QualityLvls.Mid, pair.Value.OffStateObject!.ActiveSelf));
    }

    /// <summary>
    /// Registers and loads the test scene. The builder sets the camera, waiting, panel and, where
    /// wanted, traffic fields, so they can be used only after this call.
    /// </summary>
    private void Build(bool withTraffic = false)
    {
        SceneRegistry.Register(SceneName, scene =>
        {
            camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
            // The start value matches none of the levels' far clips, so a changed camera shows
            // that a level was applied.
            camera.FarClipPlane = 1000f;
            var services = new SceneObject("GameManagers");
            services.AddComponent<PoolManager>();
            if (withTraffic)
            {
                traffic = services.AddComponent<TrafficManager>();
                // The traffic manager gets the game's own traffic content, so the caps are tested
                // on a working setup.
                TrafficContent.Configure(traffic, scene);
            }
            services.AddComponent<QualityManager>();
            waiting = services.AddComponent<WaitingPanelController>();
            panel = new SceneObject("WaitingPanel");
            panel.SetActive(false);
            waiting.PanelWaiting = panel;
        });
        host.Host.LoadScene(SceneName);
    }

    // A store as on the first launch, before the benchmark ran.
    private static void FirstLaunch()
    {
        BaseProfile.ClearValue(nameof(SystemSettingsList.PerformanceDetected));
        BaseProfile.ClearValue(nameof(SystemSettingsList.QualityLevel));
        BaseProfile.ClearValue(nameof(SystemSettingsList.FarClipPlane));
    }
}
