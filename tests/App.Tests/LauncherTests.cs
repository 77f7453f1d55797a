using Engine.Scenes;

namespace App.Tests;

public sealed class LauncherTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "app-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_headless_run_of_some_frames_ends_well_and_leaves_its_log_and_store()
    {
        var code = Launcher.Run(["--headless", "--frames", "30", "--data-dir", folder]);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.True(File.Exists(Path.Combine(folder, "game.log")));
        Assert.True(File.Exists(Path.Combine(folder, "prefs.db")));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--bogus", "x")]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--screenshot", "shot.png")]
    public void Usage_errors_exit_with_2_before_anything_runs(string flag, string value)
    {
        var code = Launcher.Run(["--headless", flag, value, "--data-dir", folder]);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_window_without_a_display_exits_with_2_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var code = Launcher.Run(["--frames", "1", "--data-dir", folder]);

            Assert.Equal(ExitCodes.Usage, code);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void A_crash_writes_a_report_with_the_whole_exception_chain_and_exits_with_1()
    {
        const string scene = "CrashingSceneForTests";
        SceneRegistry.Register(scene, _ => throw new InvalidOperationException("outer failure", new FormatException("inner cause")));
        try
        {
            var code = Launcher.Run(["--headless", "--scene", scene, "--data-dir", folder]);

            Assert.Equal(ExitCodes.Crash, code);
            var report = Assert.Single(Directory.GetFiles(folder, "crash-*.txt"));
            Assert.Matches(@"crash-\d{8}T\d{6}Z\.txt$", report);
            var text = File.ReadAllText(report);
            Assert.Contains("System.InvalidOperationException: outer failure", text);
            Assert.Contains("System.FormatException: inner cause", text);
            Assert.Contains("--scene " + scene, text);
        }
        finally
        {
            SceneRegistry.Unregister(scene);
        }
    }

    [Fact]
    public void Two_crashes_in_one_second_keep_both_reports()
    {
        var now = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

        var first = CrashReport.Write(new InvalidOperationException("first"), folder, [], now);
        var second = CrashReport.Write(new InvalidOperationException("second"), folder, [], now);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Contains("first", File.ReadAllText(first));
        Assert.Contains("second", File.ReadAllText(second));
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
