/*
 * Checks how buttons, toggles, sliders and fading graphics respond to the mouse and to code. The
 * pointer tests build a canvas, put controls on it, steer a simulated mouse through the fixture
 * and run frames so that presses and drags take effect, then compare the control's state with what
 * its listeners gathered. Boxes and pointer share one pixel space whose y grows upwards, so a box
 * placed at 10, 10 is hit by a click at 20, 20. The copying of stored listeners is checked on
 * templates alone, with neither canvas nor mouse.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case and disposes it afterwards, so
    /// no test sees another's fixture.
    /// </summary>
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The image gives the button an area of 100 by 40 to hit, and the button takes it as its
    /// target graphic without being told.
    /// </summary>
    private static Button MakeButton(Transform parent, float x, float y)
    {
        var image = UiFixture.Image("button", parent, x, y, 100, 40);
        return image.SceneObject.AddComponent<Button>();
    }

    [Fact]
    public void A_button_clicks_only_while_it_and_the_canvas_groups_above_are_interactable()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box("panel", canvas.Transform, 0, 0, 400, 400);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = MakeButton(panel.Transform, 10, 10);
        var clicks = 0;
        // Of the five attempts below only the first may count: the button's own flag blocks the
        // next click and press, the group's flag the last two.
        button.OnClick.AddListener(() => clicks++);

        ui.Click(20, 20);
        button.Interactable = false;
        ui.Click(20, 20);
        button.Press();
        button.Interactable = true;
        group.Interactable = false;
        ui.Click(20, 20);
        button.Press();
        Assert.Equal(1, clicks);

        // Invoking the event from code always runs it.
        button.OnClick.Invoke();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_tints_its_image_by_state_and_a_disabled_one_shows_the_disabled_colour()
    {
        var canvas = UiFixture.Canvas();
        var button = MakeButton(canvas.Transform, 0, 0);
        var image = (Image)button.TargetGraphic!;
        ui.MouseTo(50, 20);
        ui.Host.MouseDown();
        // Ten frames of 0.02 s leave time for the tint to arrive before the exact colour
        // comparison.
        ui.Frames(10);
        Assert.Equal(button.Colors.PressedColor, image.RendererColor);

        ui.Host.MouseUp();
        ui.Frames(10);
        // The pointer has not moved off the button, so letting go leads to the highlighted colour.
        Assert.Equal(button.Colors.HighlightedColor, image.RendererColor);

        button.Interactable = false;
        // No frame runs after the switch, so the disabled colour must be in place as soon as the
        // property is set.
        Assert.Equal(button.Colors.DisabledColor, image.RendererColor);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_each_change()
    {
        var canvas = UiFixture.Canvas();
        var toggle = UiFixture.Image("toggle", canvas.Transform, 0, 0, 40, 40).SceneObject.AddComponent<Toggle>();
        var check = UiFixture.Image("check", toggle.Transform, 0, 0, 40, 40);
        toggle.Graphic = check;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        // A new toggle starts switched on, so the first click turns it off and hides the check
        // mark.
        ui.Click(20, 20);
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, check.RendererAlpha);
        ui.Click(20, 20);
        // Neither line may add to the list: the first changes the value silently, and the second
        // sets the value the toggle already has.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;

        Assert.Equal(new[] { false, true }, changes);
    }

    [Fact]
    public void Toggles_of_a_group_make_one_choice_and_the_chosen_one_stays_on_unless_switching_off_is_allowed()
    {
        var canvas = UiFixture.Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = UiFixture.Image($"t{i}", canvas.Transform, i * 100, 0, 50, 50).SceneObject.AddComponent<Toggle>();
            // The state is set before the toggle joins the group. Toggles start switched on, so
            // joining first would bring several chosen ones into the group.
            t.IsOn = i == 0;
            t.Group = group;
            return t;
        }).ToArray();

        // The toggles start at x 0, 100 and 200 and are 50 wide, so 125, 25 is the middle of the
        // second.
        ui.Click(125, 25);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));

        ui.Click(125, 25);
        Assert.True(toggles[1].IsOn);

        group.AllowSwitchOff = true;
        ui.Click(125, 25);
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// The slider under test covers x 100 to 200 and y 0 to 100. Pointer x 173 is 0.73 of the way,
    /// 7.3 on the range, and whole numbers make it 7; x 175 read from the right is 0.25 of the way,
    /// so 2.5.
    /// </summary>
    public static TheoryData<SliderDirection, float, float, bool, float> SliderCases => new()
    {
        // direction, pointer x, pointer y, whole numbers, expected value (range 0..10)
        { SliderDirection.LeftToRight, 150, 10, false, 5f },
        { SliderDirection.LeftToRight, 173, 10, true, 7f },
        { SliderDirection.RightToLeft, 175, 10, false, 2.5f },
        { SliderDirection.BottomToTop, 100, 75, false, 7.5f },
    };

    [Theory]
    [MemberData(nameof(SliderCases))]
    public void A_slider_takes_the_value_under_the_pointer_along_its_direction(SliderDirection direction, float x, float y, bool whole, float expected)
    {
        var canvas = UiFixture.Canvas();
        var slider = UiFixture.Image("slider", canvas.Transform, 100, 0, 100, 100).SceneObject.AddComponent<Slider>();
        slider.Direction = direction;
        slider.MaxValue = 10;
        slider.WholeNumbers = whole;
        var reported = new List<float>();
        // Listening starts after the setup, so the list holds what the click alone reports: one
        // value, although a click is both a press and a release.
        slider.OnValueChanged.AddListener(reported.Add);
        ui.Click(x, y);

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(new[] { expected }, reported);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_from_the_first_pixel_and_moves_the_fill_and_handle()
    {
        var canvas = UiFixture.Canvas();
        var slider = UiFixture.Image("slider", canvas.Transform, 0, 0, 200, 20).SceneObject.AddComponent<Slider>();
        var fillArea = RectTransform.Of(new SceneObject("fillArea", slider.Transform));
        fillArea.FillParent();
        var fill = RectTransform.Of(new SceneObject("fill", fillArea.Transform));
        fill.FillParent();
        var handleArea = RectTransform.Of(new SceneObject("handleArea", slider.Transform));
        handleArea.FillParent();
        var handle = RectTransform.Of(new SceneObject("handle", handleArea.Transform));
        handle.SizeDelta = new Vector2(10, 0);
        slider.FillRect = fill;
        slider.HandleRect = handle;

        ui.MouseTo(50, 10);
        ui.Host.MouseDown();
        ui.Frames();
        // Three pixels is a deliberately short drag. A slider that waited for a drag threshold
        // would still show 50 / 200 = 0.25 instead of 0.265.
        ui.MouseTo(53, 10);
        ui.Frames();
        Assert.Equal(53f / 200f, slider.Value, 4);

        ui.Host.MouseUp();
        ui.Frames();
        // The fill spans 0.265 of the 200 pixel track, which is 53 pixels.
        Assert.Equal(new Rect(0, 0, 53, 20), Round(fill.ScreenRect));
        Assert.Equal(53, handle.Transform.Position.X, 3);

        ui.Host.MouseDown();
        ui.Frames();
        // Far beyond the track's right end at 200: the drag goes on outside the slider and the
        // value stops at the maximum.
        ui.MouseTo(900, 10);
        ui.Frames();
        ui.Host.MouseUp();
        ui.Frames();
        Assert.Equal(1f, slider.Value);

        // Values set from code are held to the range as well; the maximum is still the default of
        // 1.
        slider.Value = 2f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void A_filled_image_as_the_fill_of_a_slider_shows_the_value_as_its_fill_amount()
    {
        var canvas = UiFixture.Canvas();
        var slider = UiFixture.Box("hp", canvas.Transform, 0, 0, 200, 20).SceneObject.AddComponent<Slider>();
        var bar = UiFixture.Image("bar", slider.Transform, 0, 0, 200, 20);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        slider.FillRect = bar.RectTransform;
        slider.Interactable = false;
        // The maximum has to be raised before the value is set, because 25 would be cut down to
        // the default maximum of 1.
        slider.MaxValue = 100;
        slider.Value = 25;

        Assert.Equal(0.25f, bar.FillAmount);
        // On an interactable slider this click would give 75. Being not interactable stops the
        // pointer, while the assignment from code above still worked.
        ui.Click(150, 10);
        Assert.Equal(25, slider.Value);
    }

    [Fact]
    public void Stored_listeners_survive_a_copy_and_call_the_copy_of_their_target()
    {
        var template = SceneObject.CreateTemplate("dialog");
        var counter = template.AddComponent<ClickCounter>();
        var button = new SceneObject("yes", template.Transform).AddComponent<Button>();
        button.OnClick.AddPersistentListener(counter, nameof(ClickCounter.Count));
        button.OnClick.AddPersistentListener(counter, nameof(ClickCounter.CountBy), 5);
        var hidden = SceneObject.CreateTemplate("hidden", template.Transform);
        button.OnClick.AddPersistentSetActive(hidden, false);
        // Would throw out of the Invoke below if the copy had taken it over.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listeners added in code are not copied"));

        var copy = SceneObject.Instantiate(template);
        copy.GetComponentInChildren<Button>()!.OnClick.Invoke();

        // Count adds 1 and CountBy adds its stored 5. The template's counter staying at 0 shows
        // that the listeners were pointed at the copy's own component.
        Assert.Equal(6, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.False(copy.Transform.Find("hidden")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_graphic_fades_its_alpha_over_time_in_scaled_or_real_time()
    {
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image("panel", canvas.Transform, 0, 0, 10, 10);
        // With time stopped, a fade in scaled time makes no progress however many frames run.
        Engine.Timing.Time.Scale = 0f;
        image.CrossFadeAlpha(0f, 0.1f, ignoreTimeScale: false);
        ui.Frames(10);
        Assert.Equal(1f, image.RendererAlpha);

        image.CrossFadeAlpha(0f, 0.1f, ignoreTimeScale: true);
        ui.Frames(2);
        // Frames last 0.02 s, so two of them cover 0.04 of the 0.1 s and alpha is 1 - 0.4 = 0.6;
        // three more finish the fade.
        Assert.Equal(0.6f, image.RendererAlpha, 3);
        ui.Frames(3);
        Assert.Equal(0f, image.RendererAlpha);
        Assert.False(image.IsFading);
    }

    /// <summary>
    /// Takes float noise out of the layout result, because the rectangles are compared for exact
    /// equality.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}

/// <summary>
/// Target for listeners that are stored by method name. Both methods add to one field, in different
/// amounts, so the total tells which of them ran.
/// </summary>
internal sealed class ClickCounter : Component
{
    public int Clicks;

    public void Count() => Clicks++;

    public void CountBy(int amount) => Clicks += amount;
}
