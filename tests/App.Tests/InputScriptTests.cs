/*
 * Tests input scripts, the text files that play keys, mouse moves, screenshots and a quit at given
 * frames. The parsing tests feed lines to InputScript.Parse and check the messages or the run
 * flags. The playing tests call Apply and then Step on an engine host, frame by frame. The
 * launcher tests write a script to disk, call Launcher.Run in this process and judge the exit
 * code, the log and whether the data folder appeared. The shipped scripts are loaded from the
 * repository as well, and their run lines are checked against the registered scenes.
 */
using System.Text.RegularExpressions;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;

namespace App.Tests;

[Collection(InProcessCollection.Name)]
public sealed class InputScriptTests : IDisposable
{
    private const string QuittingScene = "QuitsAtFrameFiveForScriptTests";
    private const string EmptyScene = "EmptySceneForScriptTests";

    /// <summary>
    /// Passed as the data folder but not created by the tests themselves, so its absence after a
    /// run shows that the launcher stopped before using it. The script files need a folder of their
    /// own for that to hold.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "app-script-tests", Guid.NewGuid().ToString("N"));
    private readonly string scripts = Path.Combine(Path.GetTempPath(), "app-script-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var dir in new[] { folder, scripts })
        {
            // Many tests create neither folder, and deleting a missing one would throw.
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The least obvious cases are numeric limits. A press releases its key one frame later, so
    /// frame 2147483647 is refused: the release would need a frame beyond the int range. 1e400 is
    /// too large for a double, and NaN is no usable position. A number such as 99999 or -3 is not
    /// accepted in place of a key name.
    /// </summary>
    [Theory]
    [InlineData("0 down W", "frame of 1 or more")]
    [InlineData("x down W", "frame of 1 or more")]
    [InlineData("5 down NoSuchKey", "key name")]
    [InlineData("5 press", "key name")]
    [InlineData("5 mouse 1", "two numbers")]
    [InlineData("5 button 3 down", "button 0 to 2")]
    [InlineData("5 shot picture.jpg", ".png")]
    [InlineData("5 quit now", "takes nothing")]
    [InlineData("5 dance", "unknown command")]
    [InlineData("5 down 99999", "key name")]
    [InlineData("5 down -3", "key name")]
    [InlineData("5 mouse NaN 1", "two numbers")]
    [InlineData("5 mouse 1 1e400", "two numbers")]
    [InlineData("2147483647 press W", "frame of 1 or more")]
    [InlineData("5 point 1", "two numbers")]
    [InlineData("5 point NaN 2", "two numbers")]
    public void Bad_lines_name_the_file_the_line_and_what_was_expected(string line, string expected)
    {
        // The header puts the bad line second, so the expected "run.txt:2" also proves that
        // comment lines are counted and that counting starts at 1.
        var error = Assert.Throws<UsageException>(() => InputScript.Parse(new[] { "# header", line }, "run.txt"));

        Assert.Contains("run.txt:2", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Lines_out_of_frame_order_are_refused()
    {
        // Both lines are valid alone; only the step back from frame 10 to frame 5 is wrong. Steps
        // that share a frame are allowed, as the scripts further down show.
        var error = Assert.Throws<UsageException>(() => InputScript.Parse(new[] { "10 down W", "5 up W" }, "run.txt"));
        Assert.Contains("comes before", error.Message);
    }

    // Lines are separated by '|'.
    [Theory]
    [InlineData("5 quit|6 down W", "run.txt:2", "nothing can follow 'quit'")]
    [InlineData("5 quit|5 shot a.png", "run.txt:2", "nothing can follow 'quit'")]
    [InlineData("# Run: dotnet run --project src/App -- --scene Game", "run.txt:1", "only --scene and --debug")]
    [InlineData("# run: --headless --debug", "run.txt:1", "not '--headless'")]
    [InlineData("# run: --scene Game --input-script x.txt", "run.txt:1", "not '--input-script'")]
    [InlineData("# run: --scene", "run.txt:1", "--scene needs a scene name")]
    [InlineData("# run: --debug --debug", "run.txt:1", "more than once")]
    [InlineData("# run: Game", "run.txt:1", "Unexpected argument 'Game'")]
    [InlineData("# about the script|1 down W|# run: --debug", "run.txt:3", "before the first step")]
    [InlineData("# run: --debug|# run: --scene Game", "run.txt:2", "one run line")]
    public void Bad_scripts_name_the_line_and_the_mistake(string lines, string where, string expected)
    {
        var error = Assert.Throws<UsageException>(() => InputScript.Parse(lines.Split('|'), "run.txt"));

        Assert.Contains(where, error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The marker is found in either case and with or without spaces around it, but it needs the
    /// colon: "# runs the hero" is an ordinary comment and yields no flags.
    /// </summary>
    [Theory]
    [InlineData("# run: --scene Game --debug", "--scene Game --debug")]
    [InlineData("#Run:--debug", "--debug")]
    [InlineData("  # run:   --scene=WeaponDemo  ", "--scene=WeaponDemo")]
    [InlineData("# run:", "")]
    [InlineData("# runs the hero along the street", "")]
    public void The_run_line_is_a_comment_that_carries_the_flags_the_script_is_written_for(string header, string flags)
    {
        var script = InputScript.Parse(new[] { header, "# what it shows", "3 press W", "5 quit" }, "run.txt");

        Assert.Equal(flags, string.Join(" ", script.RunFlags));
        // The press on frame 3 releases on frame 4, so the quit on frame 5 sets the end. The
        // header adds no step.
        Assert.Equal(5, script.EndFrame);
    }

    [Fact]
    public void A_press_holds_the_key_for_exactly_one_frame_and_quit_ends_the_script()
    {
        using var host = NewHost();
        var script = InputScript.Parse(new[] { "2 press Space", "3 down W", "4 shot a.png", "6 quit" }, "run.txt");
        var shots = new List<string>();
        var held = new List<(bool Space, bool W)>();
        var frame = 1;
        for (; frame <= 10; frame++)
        {
            // Apply comes before Step so that the engine frame sees the keys set for it. It
            // returns false on the quit frame, which leaves the loop before that frame is stepped
            // or recorded.
            if (!script.Apply(frame, host.Runtime.Input, shots.Add))
                break;
            host.Step(1f / 60f);
            held.Add((Input.GetKey(Key.Space), Input.GetKey(Key.W)));
        }

        // The loop breaks at frame 6 without recording it, so five pairs remain. Space is down in
        // frame 2 only, while W goes down in frame 3 and stays down because nothing releases it.
        Assert.Equal(6, frame);
        Assert.True(script.IsFinished);
        Assert.Equal(new[] { (false, false), (true, false), (false, true), (false, true), (false, true) }, held);
        Assert.Single(shots);
        // Only the end of the path is compared, since the callback may get a fuller path than the
        // script wrote.
        Assert.EndsWith("a.png", shots[0]);
    }

    [Fact]
    public void Steps_of_one_frame_play_in_the_order_written_in_a_long_script()
    {
        // Enough steps that the ordering is not left to a small-list insertion sort; each press's
        // release falls on the frame of a later down of the same key, which must win.
        var lines = new List<string>();
        // The frames run 1, 3, 5 up to 39, giving 20 rounds of three lines. In the first, the
        // press on frame 1 puts its release on frame 2, where "down W" is also due. The release
        // must play first; otherwise W would be up in frame 2.
        for (var frame = 1; frame <= 40; frame += 2)
            lines.AddRange([$"{frame} press W", $"{frame + 1} down W", $"{frame + 1} mouse 1 0"]);
        using var host = NewHost();
        var script = InputScript.Parse(lines, "run.txt");
        var released = new List<int>();
        // Runs two frames past the last step, so the test also sees that W stays down once the
        // script is over.
        for (var frame = 1; frame <= 42; frame++)
        {
            script.Apply(frame, host.Runtime.Input, null);
            host.Step(1f / 60f);
            if (!Input.GetKey(Key.W))
                released.Add(frame);
        }

        // An entry here is a frame in which a release played after the down of the same frame.
        Assert.Empty(released);
        Assert.True(script.IsFinished);
        Assert.Equal(40, script.EndFrame);
    }

    // Lines are separated by '|'; frames 0 leaves out --frames.
    [Theory]
    [InlineData(EmptyScene, "5 down W|8 quit", 0, ExitCodes.Ok, 7, "Input script finished at frame 8.")]
    [InlineData(EmptyScene, "5 press W", 0, ExitCodes.Ok, 6, "Input script finished at frame 6.")]
    [InlineData(EmptyScene, "3 press W", 20, ExitCodes.Ok, 20, "Input script finished at frame 4.")]
    [InlineData(EmptyScene, "2 shot a.png|4 shot b.png|6 quit", 0, ExitCodes.Ok, 5, "Screenshots of the input script are skipped headless (2)")]
    [InlineData(EmptyScene, "3 down W|11 quit", 10, ExitCodes.Ok, 10, "Input script finished at frame 11.")]
    [InlineData(EmptyScene, "3 down W|11 down A|11 quit", 10, ExitCodes.ScriptUnfinished, 10, "Input script stopped by --frames 10 after frame 10, before its end at frame 11.")]
    [InlineData(EmptyScene, "50 quit", 10, ExitCodes.ScriptUnfinished, 10, "Input script stopped by --frames 10 after frame 10, before its end at frame 50.")]
    [InlineData(QuittingScene, "3 down W|50 quit", 0, ExitCodes.ScriptUnfinished, 5, "Input script stopped by a quit request after frame 5, before its end at frame 50.")]
    public void A_headless_run_ends_with_its_script_and_says_whether_it_reached_the_end(string scene, string lines, int frames, int expectedCode, int expectedFrames, string expectedLine)
    {
        // A quit ends the run before its own frame: "8 quit" gives 7 frames. Without a quit the
        // run ends after the last step, so "5 press W" gives 6, the frame of the release. With
        // --frames the run goes on to that count, as in the case of 20 frames. A limit of 10 still
        // finishes a script whose only step on frame 11 is the quit, but not one that also has a
        // key to play there.
        var script = WriteScript(lines.Split('|'));
        var args = new List<string> { "--headless", "--scene", scene, "--input-script", script, "--data-dir", folder };
        if (frames > 0)
            args.AddRange(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        // A crashed launcher run of another test leaves its host behind; retire it before listening.
        NewHost().Dispose();
        // Filled by the listener during the run and read only after it has been removed.
        var logged = new List<(string Text, LogKind Kind)>();
        void Capture(string text, string stackTrace, LogKind kind) => logged.Add((text, kind));
        // Scenes are registered by name in a registry the whole process shares, so the finally
        // block takes both out again even when the run throws.
        SceneRegistry.Register(EmptyScene, _ => { });
        SceneRegistry.Register(QuittingScene, _ => new SceneObject("Quitter").AddComponent<QuitsAtFrameFive>());
        int code;
        try
        {
            using var listening = Log.Listen(Capture);
            code = Launcher.Run([.. args]);
        }
        finally
        {
            SceneRegistry.Unregister(EmptyScene);
            SceneRegistry.Unregister(QuittingScene);
        }

        Assert.Equal(expectedCode, code);
        Assert.Contains(logged, l => l.Text.Contains(expectedLine, StringComparison.Ordinal));
        Assert.Contains(logged, l => l.Text == $"Ran {expectedFrames} frames headless from scene '{scene}'.");
        // Contains above would accept a repeated line, so the count makes sure that a completed
        // script reports its end once and an interrupted one not at all.
        var finished = logged.Count(l => l.Text.StartsWith("Input script finished", StringComparison.Ordinal));
        Assert.Equal(expectedCode == ExitCodes.Ok ? 1 : 0, finished);
        var problems = logged.Where(l => l.Kind >= LogKind.Warning).Select(l => l.Text).ToList();
        // A completed run may log nothing of warning level or above, which includes the note on
        // skipped screenshots. An interrupted one must log exactly the expected line and no other
        // problem.
        Assert.Equal(expectedCode == ExitCodes.Ok ? [] : [expectedLine], problems);
    }

    [Fact]
    public void A_bad_script_is_a_usage_error_before_anything_runs()
    {
        var script = WriteScript(["# run: --scene Game", "5 dance"]);

        var code = Launcher.Run(["--headless", "--input-script", script, "--data-dir", folder]);

        Assert.Equal(ExitCodes.Usage, code);
        // The missing data folder shows that the script was rejected before the run set anything
        // up.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_script_that_is_no_plain_file_is_a_usage_error_not_a_crash()
    {
        Directory.CreateDirectory(scripts);
        var big = Path.Combine(scripts, "big.txt");
        // One byte over the limit, made by setting the length instead of writing the content.
        using (var stream = File.Create(big))
            stream.SetLength(InputScript.MaxScriptBytes + 1);
        // A folder, a missing file, a file over the size limit and a device that never reaches an
        // end: each must give the usage code and not an exception or an endless read.
        var candidates = new List<string> { scripts, Path.Combine(scripts, "missing.txt"), big, "/dev/zero" };
        // A FIFO with no writer: opening it would wait for one before the scene loads.
        var fifo = Path.Combine(scripts, "fifo");
        if (OperatingSystem.IsLinux() && MakeFifo(fifo))
            candidates.Add(fifo);
        foreach (var script in candidates)
        {
            var code = -1;
            // The run gets its own thread so that a blocked open can be timed out, and a
            // background thread so that it cannot keep the test process alive.
            var run = new Thread(() => code = Launcher.Run(["--headless", "--input-script", script, "--data-dir", folder])) { IsBackground = true };
            run.Start();
            if (!run.Join(TimeSpan.FromSeconds(30)))
            {
                // Free the stuck reader, so the failure does not hold the test run.
                using (File.OpenWrite(script))
                {
                }
                Assert.Fail($"'{script}' held the run");
            }

            Assert.True(code == ExitCodes.Usage, $"'{script}' exited with {code}");
        }
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// Gives false when mkfifo fails or is not installed (Process.Start then throws
    /// Win32Exception), and the caller leaves the FIFO case out.
    /// </summary>
    private static bool MakeFifo(string path)
    {
        try
        {
            using var process = System.Diagnostics.Process.Start("mkfifo", [path]);
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public static TheoryData<string> ShippedScripts()
    {
        var data = new TheoryData<string>();
        // Sorted ordinally because GetFiles promises no order. Only the file name becomes the test
        // argument, which keeps the case names the same on different machines.
        foreach (var path in Directory.GetFiles(Path.Combine(RepositoryRoot(), "scripts"), "*.txt").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(path));
        return data;
    }

    // The keys a debug run adds where there is a hero: camera modes, teleports, powers, props, robot.
    private static readonly Regex DebugKey = new(@"^\s*\d+\s+(press|down)\s+F([2-9]|10)\s*$", RegexOptions.IgnoreCase | RegexOptions.Multiline);

    [Theory]
    [MemberData(nameof(ShippedScripts))]
    public void Every_shipped_script_loads_and_its_run_line_names_a_scene_and_the_debug_run_its_keys_need(string file)
    {
        var path = Path.Combine(RepositoryRoot(), "scripts", file);
        var script = InputScript.Load(path);
        // The flags pass through the command-line parser itself, so a run line it refuses fails
        // the test with a UsageException.
        var options = LaunchOptionsParser.Parse(script.RunFlags);
        // Must come before the registry is asked, since the scene names are looked up among the
        // registered ones.
        Content.ContentCatalog.RegisterAll();

        Assert.NotEmpty(script.RunFlags);
        Assert.True(SceneRegistry.IsRegistered(options.Scene), $"{file} runs in the unknown scene '{options.Scene}'.");
        // The pattern is tried on each line of the file: "12 press F5" needs --debug, while F1 and
        // F11 do not match.
        if (DebugKey.IsMatch(File.ReadAllText(path)))
            Assert.True(options.Debug, $"{file} presses debug keys, so its run line needs --debug.");
        Assert.True(script.EndFrame > 0);
    }

    private string WriteScript(IEnumerable<string> lines)
    {
        // Creates the folder on demand and overwrites run.txt, so a test has one written script at
        // a time.
        Directory.CreateDirectory(scripts);
        var path = Path.Combine(scripts, "run.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    private static EngineHost NewHost() =>
        new(new HostOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "app-script-" + Guid.NewGuid().ToString("N")), WriteLogFile = false });

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until a parent holds the solution file, so
        // it does not depend on the working folder or the depth of the build output.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SolvaneCity.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException($"No SolvaneCity.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>Asks the application to quit in its fifth frame, as the game's own quit would.</summary>
    private sealed class QuitsAtFrameFive : Component
    {
        /// <summary>
        /// Counts the updates of this component, one per frame. The quit requested in the fifth
        /// still lets that frame complete, hence the 5 frames expected of this scene.
        /// </summary>
        private int frames;

        protected override void Update()
        {
            if (++frames == 5)
                Application.Quit();
        }
    }
}
