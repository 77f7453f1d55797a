using System.Globalization;

namespace App.Tests;

/// <summary>--first-frame-time: a timed run that stops after its first frame and prints when it came.</summary>
public sealed class FirstFrameTimeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "first-frame-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public void The_flag_makes_a_timed_run_without_the_players_welcome()
    {
        var options = LaunchOptionsParser.Parse(["--first-frame-time", "--scene", "Menu"]);

        Assert.True(options.FirstFrameTime);
        // The daily bonus or the tutorial would put a different picture in the first frame than a timed start-up needs.
        Assert.False(options.RunSettings.OpenDailyBonus);
        Assert.False(options.RunSettings.ShowTraining);
        Assert.Throws<UsageException>(() => LaunchOptionsParser.Parse(["--first-frame-time=yes"]));
    }

    [Fact]
    public void A_headless_city_run_prints_its_first_frame_time_and_ends_after_it()
    {
        using var game = GameProcess.RunToEnd("--headless", "--scene", "Game", "--first-frame-time", "--data-dir", folder);

        Assert.True(game.WaitForExit(TimeSpan.Zero) == ExitCodes.Ok, string.Join('\n', game.Errors));
        var line = Assert.Single(game.Output, text => text.StartsWith(FirstFrameClock.Prefix, StringComparison.Ordinal));
        var ms = double.Parse(line[FirstFrameClock.Prefix.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
        Assert.InRange(ms, 1.0, 60_000.0);
        Assert.Contains(game.Output, text => text.Contains("Ran 1 frames headless from scene 'Game'", StringComparison.Ordinal));
    }
}
