/*
 * Checks how an animated panel opens and closes: by scale or by sliding with a fade, over time or
 * at once, and after being switched off and on. The tests put a panel on a canvas, change its
 * state through a named parameter or the immediate setter, and read back progress and transform.
 * Where the duration is above zero, the number of frames run decides the expected progress, so
 * frame counts and duration must change together.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PanelAnimatorTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Open_scales_a_panel_in_over_its_duration_in_real_time_even_when_the_game_is_paused()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Image("pause", canvas.Transform, 0, 0, 100, 100).SceneObject.AddComponent<PanelAnimator>();
        panel.Duration = 0.1f;
        ui.Frames();
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.True(panel.IsInitialized);

        // Zero game time leaves real time as the only thing that can move the panel on.
        Time.Scale = 0f;
        panel.SetBool(PanelAnimator.OpenParameter, true);
        ui.Frames(2);
        Assert.True(panel.IsOpening);
        // With a duration of 0.1 s this range means the two frames together took 30 to 50 ms.
        Assert.InRange(panel.Progress, 0.3f, 0.5f);
        ui.Frames(4);
        Assert.Equal(1f, panel.Progress);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        panel.SetBool("Open", false);
        ui.Frames();
        Assert.True(panel.IsClosing);
        ui.Frames(5);
        Assert.Equal(0f, panel.Progress);
    }

    [Fact]
    public void A_sliding_panel_moves_in_from_its_offset_and_fades_its_canvas_group()
    {
        var canvas = UiFixture.Canvas();
        var rect = UiFixture.Box("shop", canvas.Transform, 100, 100, 300, 300);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var panel = rect.SceneObject.AddComponent<PanelAnimator>();
        panel.Transition = PanelTransition.Slide;
        panel.SlideOffset = new Vector2(0, -500);
        // A zero duration makes the change take effect inside SetBool, which is why no frame runs
        // between the call and the checks below.
        panel.Duration = 0f;
        ui.Frames();
        // Closed, the panel rests at its laid-out place plus the offset: (100, 100) + (0, -500) =
        // (100, -400).
        Assert.Equal(new Vector2(100, -400), rect.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);

        panel.SetBool("Open", true);
        Assert.Equal(new Vector2(100, 100), rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Reactivating_a_panel_starts_it_closed_like_an_animator_and_unknown_parameters_are_ignored()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Image("win", canvas.Transform, 0, 0, 100, 100).SceneObject.AddComponent<PanelAnimator>();
        panel.SetOpenImmediate(true);
        panel.SceneObject.SetActive(false);
        // Deactivating leaves the open scale in place; the return to closed comes with the
        // reactivation.
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        panel.SceneObject.SetActive(true);

        Assert.False(panel.GetBool("Open"));
        panel.SetBool("Speed", true);
        Assert.False(panel.IsOpen);
    }
}
