/*
 * Tests how DisplayProbe decides whether a window can open, and how it reads a local display
 * number from a display name. The environment lookup and the server check are passed in as
 * functions, so the results do not depend on the machine running the tests.
 */
using Engine.Raylib;

namespace App.Tests;

[Collection(InProcessCollection.Name)]
public sealed class DisplayProbeTests
{
    /// <summary>
    /// An empty variable counts as unset. A display on another host gives no problem even though
    /// the server check says no, whereas a local one is reported. Wayland alone is a problem even
    /// when the server answers.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "DISPLAY/WAYLAND_DISPLAY not set")]
    [InlineData("", "", true, "DISPLAY/WAYLAND_DISPLAY not set")]
    [InlineData(":99", null, false, "no X server answers on DISPLAY=:99")]
    [InlineData(":99.0", null, false, "no X server answers on DISPLAY=:99.0")]
    [InlineData(":99", null, true, null)]
    [InlineData("unix:0", null, true, null)]
    [InlineData("otherhost:0", null, false, null)]
    [InlineData(null, "wayland-0", true, "WAYLAND_DISPLAY is set but DISPLAY is not")]
    [InlineData(":0", "wayland-0", true, null)]
    [InlineData(":0", "wayland-0", false, "no X server answers on DISPLAY=:0")]
    public void A_window_needs_a_display_that_answers(string? display, string? wayland, bool serverAnswers, string? expectedProblem)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var problem = DisplayProbe.FindProblem(name => environment.GetValueOrDefault(name), _ => serverAnswers, needsDisplayVariable: true);

        if (expectedProblem == null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(expectedProblem, problem);
            Assert.Contains("run with --headless or under Xvfb", problem);
        }
    }

    [Fact]
    public void Platforms_without_display_variables_are_not_checked()
    {
        // Both lookups would report trouble here, so null can only come from the switch.
        Assert.Null(DisplayProbe.FindProblem(_ => null, _ => false, needsDisplayVariable: false));
    }

    /// <summary>
    /// The screen suffix is dropped, so ":12.1" gives 12, and "unix:" counts as local. Another host
    /// or a malformed name gives null.
    /// </summary>
    [Theory]
    [InlineData(":0", 0)]
    [InlineData(":12.1", 12)]
    [InlineData("unix:3", 3)]
    [InlineData("host:0", null)]
    [InlineData("nonsense", null)]
    [InlineData(":x", null)]
    public void Local_display_numbers_are_read_from_the_display_name(string display, int? expected)
    {
        Assert.Equal(expected, DisplayProbe.LocalDisplayNumber(display));
    }
}
