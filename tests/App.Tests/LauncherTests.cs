/*
 * Runs the launcher inside the test process and checks what a caller can observe: the exit code,
 * the lines on the console streams and what is left on disk. Each test case works under its own
 * temp path, which Dispose deletes afterwards. Environment variables, console streams and the
 * scene registry belong to the whole process, so whatever a test changes there is put back in a
 * finally block; RunWithErrors does this for the tests that vary the environment. The crash report
 * writer is also called directly, because only then can the time it stamps be chosen.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace App.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// these tests swap the console streams and environment variables of the process.
/// </summary>
[Collection(InProcessCollection.Name)]
public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, so a test can tell from the folder's absence that a
    /// refused run touched nothing. xUnit makes a new instance for each case, so each gets its own
    /// GUID.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "app-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_headless_run_of_some_frames_ends_well_and_leaves_its_log_and_store()
    {
        var code = Launcher.Run(["--headless", "--frames", "30", "--data-dir", folder]);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.True(File.Exists(Path.Combine(folder, "game.log")));
        Assert.True(File.Exists(Path.Combine(folder, "prefs.db")));
    }

    /// <summary>
    /// Each pair is added to an otherwise valid headless command line, so it alone causes the
    /// refusal. A screenshot is refused here in combination with --headless.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--bogus", "x")]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--screenshot", "shot.png")]
    public void Usage_errors_exit_with_2_before_anything_runs(string flag, string value)
    {
        var code = Launcher.Run(["--headless", flag, value, "--data-dir", folder]);

        Assert.Equal(ExitCodes.Usage, code);
        // The arguments must be judged before the data folder is created, because a run that got
        // further would have left it behind.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_save_exits_with_2_and_one_message_whatever_names_it()
    {
        // The cases rest on /proc, Unix permission bits and chattr.
        if (!OperatingSystem.IsLinux())
            return;
        Directory.CreateDirectory(folder);
        // An ordinary file, tried below both as the data folder itself and as the parent of one.
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        var locked = Path.Combine(folder, "locked");
        Directory.CreateDirectory(locked);
        MakeUnwritable(locked);
        // Linux file systems commonly allow 255 bytes in one name, so 256 characters is one too
        // many.
        var tooLong = Path.Combine(folder, new string('x', 256));
        try
        {
            // The bare /proc and the locked folder already exist, so finding the folder is not
            // enough: the launcher has to notice that it cannot store anything there.
            foreach (var dataDir in new[] { file, Path.Combine(file, "below"), "/proc/solvane-data", "/proc", locked, Path.Combine(locked, "below"), tooLong })
            {
                foreach (var byEnvironment in new[] { false, true })
                {
                    // Each path is tried once through the flag and once through the variable. The
                    // flag pass removes the variable, so the message has only one source it can
                    // rightly name.
                    var (code, lines) = RunWithErrors(byEnvironment
                        ? ["--headless", "--frames", "5"]
                        : ["--headless", "--frames", "5", "--data-dir", dataDir],
                        (DataFolders.DataDirVariable, byEnvironment ? dataDir : null));

                    var how = byEnvironment ? "$GAME_DATA_DIR" : "--data-dir";
                    Assert.True(code == ExitCodes.Usage, $"{how} '{dataDir}' exited with {code}");
                    Assert.True(lines.Length == 1 && lines[0].StartsWith(how, StringComparison.Ordinal) && lines[0].Contains(dataDir, StringComparison.Ordinal), $"{how} '{dataDir}': {string.Join('\n', lines)}");
                }
            }
            // A refused run must not leave a half-made folder behind either.
            Assert.False(Directory.Exists("/proc/solvane-data"));
            Assert.False(Directory.Exists(tooLong));
            Assert.Empty(Directory.GetFileSystemEntries(locked));
        }
        finally
        {
            // Has to happen before Dispose, whose recursive delete cannot remove a folder that is
            // still immutable.
            MakeWritable(locked);
        }
    }

    [Fact]
    public void The_default_data_folder_is_checked_too_and_without_a_home_the_run_is_refused()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        // Never created by the test, so its absence at the end shows that no refused run fell back
        // to it.
        var home = Path.Combine(folder, "home");

        // A relative path counts as not set, hence the same message as for no HOME. When both are
        // absolute, XDG_DATA_HOME wins over HOME: the fourth case names a path below the file, not
        // below home.
        var cases = new (string What, string? Home, string? XdgDataHome, string Expected)[]
        {
            ("no HOME", null, null, "HOME is not set"),
            ("a relative HOME", "relative/home", null, "HOME is not set"),
            ("a relative XDG_DATA_HOME and no HOME", null, "relative/data", "HOME is not set"),
            ("an XDG_DATA_HOME at a file", home, file, $"'{Path.Combine(file, "SolvaneCity")}' cannot be created"),
            ("a HOME at a file", file, null, $"'{Path.Combine(file, ".local", "share", "SolvaneCity")}' cannot be created"),
        };
        foreach (var (what, homeValue, xdg, expected) in cases)
        {
            var (code, lines) = RunWithErrors(["--headless", "--frames", "5"],
                (DataFolders.DataDirVariable, null), ("HOME", homeValue), ("XDG_DATA_HOME", xdg));

            Assert.True(code == ExitCodes.Usage, $"{what}: exited with {code}");
            Assert.True(lines.Length == 1 && lines[0].Contains(expected, StringComparison.Ordinal), $"{what}: {string.Join('\n', lines)}");
        }
        Assert.False(Directory.Exists(home));
    }

    [Fact]
    public void Without_a_data_dir_the_run_saves_in_the_environments_folder_then_the_data_home()
    {
        var fromVariable = Path.Combine(folder, "variable");
        var dataHome = Path.Combine(folder, "data-home");

        // The first run has both variables set, so finding the store under the first one proves
        // its precedence. The second run removes it and falls through to the data home.
        var (byVariable, _) = RunWithErrors(["--headless", "--frames", "5"], (DataFolders.DataDirVariable, fromVariable), ("XDG_DATA_HOME", dataHome));
        var (byDataHome, _) = RunWithErrors(["--headless", "--frames", "5"], (DataFolders.DataDirVariable, null), ("XDG_DATA_HOME", dataHome));

        Assert.Equal(ExitCodes.Ok, byVariable);
        Assert.True(File.Exists(Path.Combine(fromVariable, "prefs.db")));
        Assert.Equal(ExitCodes.Ok, byDataHome);
        // XDG_DATA_HOME is only expected to decide the place on Linux; elsewhere the exit code is
        // all that is checked.
        if (OperatingSystem.IsLinux())
            Assert.True(File.Exists(Path.Combine(dataHome, "SolvaneCity", "prefs.db")));
    }

    // Runs the launcher with the environment variables set (null removes one) and gives its exit code and error lines.
    private static (int Code, string[] Lines) RunWithErrors(string[] arguments, params (string Name, string? Value)[] environment)
    {
        // ToList reads the old values now. Left lazy, the query would run in the finally block,
        // after the changes, and "restore" the test's own values.
        var saved = environment.Select(e => (e.Name, Value: Environment.GetEnvironmentVariable(e.Name))).ToList();
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            foreach (var (name, value) in environment)
                Environment.SetEnvironmentVariable(name, value);
            var code = Launcher.Run(arguments);
            return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetError(previous);
            foreach (var (name, value) in saved)
                Environment.SetEnvironmentVariable(name, value);
        }
    }

    // Permission bits do not stop the superuser; the immutable attribute does.
    private static void MakeUnwritable(string path)
    {
        // Read and execute stay granted, so the test can still list the folder while it is locked.
        if (Environment.UserName == "root")
            RunTool("chattr", "+i", path);
        else if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Takes the same branch as MakeUnwritable, since a mode change does not clear the immutable
    /// attribute.
    /// </summary>
    private static void MakeWritable(string path)
    {
        if (Environment.UserName == "root")
            RunTool("chattr", "-i", path);
        else if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void RunTool(string program, params string[] arguments)
    {
        using var process = System.Diagnostics.Process.Start(program, arguments);
        process.WaitForExit();
        // A chattr that failed would leave the folder writable for root, and the locked cases
        // would then test nothing.
        Assert.Equal(0, process.ExitCode);
    }

    [Fact]
    public void The_help_names_the_scene_a_run_really_starts_in()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(ExitCodes.Ok, Launcher.Run(["--help"]));
        }
        finally
        {
            Console.SetOut(previous);
        }
        // The expected name comes from a fresh LaunchOptions, so the help text cannot drift away
        // from the real default.
        Assert.Contains($"(default: {new LaunchOptions().Scene},", output.ToString(), StringComparison.Ordinal);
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
            // With both variables gone there is neither an X11 nor a Wayland display to find, and
            // without --headless the run needs one.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var code = Launcher.Run(["--frames", "1", "--data-dir", folder]);

            Assert.Equal(ExitCodes.Usage, code);
        }
        finally
        {
            // A variable that was not set before was read as null, and setting null removes it
            // again.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    // In a window the first scene builds on its own thread while the window opens: its failure is still the run's.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_writes_a_report_with_the_whole_exception_chain_and_exits_with_1(bool headless)
    {
        // The windowed case can only run where a display is available; otherwise it passes without
        // checking anything.
        if (!headless && Engine.Raylib.DisplayProbe.FindProblem() != null)
            return;
        const string scene = "CrashingSceneForTests";
        // The nested exception lets the test see that the report follows InnerException and does
        // not stop at the outer one.
        SceneRegistry.Register(scene, _ => throw new InvalidOperationException("outer failure", new FormatException("inner cause")));
        try
        {
            var code = Launcher.Run(headless ? ["--headless", "--scene", scene, "--data-dir", folder] : ["--frames", "2", "--scene", scene, "--data-dir", folder]);

            Assert.Equal(ExitCodes.Crash, code);
            var report = Assert.Single(Directory.GetFiles(folder, "crash-*.txt"));
            // Eight digits, T, six digits and Z: a UTC time down to the second. The end anchor
            // allows no suffix on a lone report.
            Assert.Matches(@"crash-\d{8}T\d{6}Z\.txt$", report);
            var text = File.ReadAllText(report);
            Assert.Contains("System.InvalidOperationException: outer failure", text);
            Assert.Contains("System.FormatException: inner cause", text);
            Assert.Contains("--scene " + scene, text);
        }
        finally
        {
            // The registry is static, so the crashing scene would otherwise stay registered for
            // later tests.
            SceneRegistry.Unregister(scene);
        }
    }

    [Fact]
    public void Two_crashes_in_one_second_keep_both_reports()
    {
        var now = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

        // The same time goes into both calls, so a name built from the time alone would collide.
        // Nothing has created the folder yet, so the writer must cope with that too.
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
            // Refused runs never create the folder. An IOException while cleaning up is swallowed
            // so that it does not fail a test that passed.
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
