/*
 * Covers --touch from the command line to the run settings: LaunchOptionsParser.Parse reads the
 * arguments, and RunSettings derives the run's behaviour from them. The flag has to work in any
 * position and beside other flags, and must leave the remaining settings alone.
 */
namespace App.Tests;

/// <summary>--touch asks for a touch run, whatever else the run is.</summary>
[Collection(InProcessCollection.Name)]
public sealed class TouchFlagTests
{
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--touch" }, true)]
    [InlineData(new[] { "--scene", "Game", "--touch", "--debug" }, true)]
    [InlineData(new[] { "--headless", "--frames", "60", "--touch" }, true)]
    [InlineData(new[] { "--headless", "--debug" }, false)]
    public void The_flag_makes_the_run_a_touch_run(string[] args, bool touch)
    {
        var options = LaunchOptionsParser.Parse(args);

        Assert.Equal(touch, options.Touch);
        // The parsed option alone is not enough; the derived settings must carry it as well.
        Assert.Equal(touch, options.RunSettings.Touch);
    }

    [Fact]
    public void A_touch_run_keeps_the_other_settings_of_its_kind()
    {
        var played = LaunchOptionsParser.Parse(["--touch"]).RunSettings;
        var headless = LaunchOptionsParser.Parse(["--touch", "--headless", "--debug"]).RunSettings;

        // A played run opens the daily bonus and shows the training; a headless one does neither,
        // and --debug passes through.
        Assert.Equal((true, true, false), (played.OpenDailyBonus, played.ShowTraining, played.Debug));
        Assert.Equal((false, false, true), (headless.OpenDailyBonus, headless.ShowTraining, headless.Debug));
    }

    /// <summary>
    /// A value or a repeat is refused with a UsageException rather than ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--touch=yes" }, "--touch takes no value")]
    [InlineData(new[] { "--touch", "--touch" }, "--touch is given more than once")]
    public void A_wrong_touch_flag_says_what_is_wrong(string[] args, string expected) =>
        Assert.Contains(expected, Assert.Throws<UsageException>(() => LaunchOptionsParser.Parse(args)).Message);
}
