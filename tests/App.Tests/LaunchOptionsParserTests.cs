/*
 * Tests how LaunchOptionsParser.Parse turns command-line arguments into options. Good lines are
 * compared option by option, including the defaults of those left out; bad lines must throw a
 * UsageException whose message contains a given fragment.
 */
namespace App.Tests;

[Collection(InProcessCollection.Name)]
public sealed class LaunchOptionsParserTests
{
    /// <summary>
    /// The columns are the arguments, then headless, frames, scene, data folder and help. A null
    /// frame count or data folder means that the option was not given. The rows cover both
    /// "--frames 600" and "--frames=1", and a relative data folder comes back as written.
    /// </summary>
    public static TheoryData<string[], bool, int?, string, string?, bool> GoodCommandLines => new()
    {
        { [], false, null, LaunchOptions.DefaultScene, null, false },
        { ["--headless"], true, null, LaunchOptions.DefaultScene, null, false },
        { ["--headless", "--frames", "600", "--data-dir", "/tmp/sc"], true, 600, LaunchOptions.DefaultScene, "/tmp/sc", false },
        { ["--frames=1", "--scene=Menu"], false, 1, "Menu", null, false },
        { ["--scene", "health", "--data-dir", "relative dir"], false, null, "health", "relative dir", false },
        { ["--help"], false, null, LaunchOptions.DefaultScene, null, true },
        { ["-h"], false, null, LaunchOptions.DefaultScene, null, true },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Good_command_lines_give_their_options(string[] args, bool headless, int? frames, string scene, string? dataDir, bool help)
    {
        var options = LaunchOptionsParser.Parse(args);

        Assert.Equal(headless, options.Headless);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(scene, options.Scene);
        Assert.Equal(dataDir, options.DataDirectory);
        Assert.Equal(help, options.ShowHelp);
        // No row asks for a screenshot, so the path must stay null.
        Assert.Null(options.ScreenshotPath);
    }

    [Fact]
    public void Screenshot_path_is_made_full_against_the_working_folder()
    {
        // The upper-case ending shows that the .png check ignores case, and the relative path
        // shows the conversion to a full one.
        var options = LaunchOptionsParser.Parse(["--frames", "120", "--screenshot", "out/shot.PNG"]);

        Assert.Equal(Path.GetFullPath("out/shot.PNG"), options.ScreenshotPath);
        Assert.True(Path.IsPathRooted(options.ScreenshotPath));
    }

    /// <summary>
    /// An option name is not taken as a value, so "--frames --headless" counts as a missing frame
    /// count, while "-5" is read as a value and refused for its range. 99999999999 does not fit an
    /// int. The clash of --headless with --screenshot is listed in both orders because it must be
    /// found whichever comes first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fast" }, "Unknown option '--fast'")]
    [InlineData(new[] { "Game" }, "Unexpected argument 'Game'")]
    [InlineData(new[] { "--frames" }, "--frames needs a frame count")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a frame count")]
    [InlineData(new[] { "--frames", "0" }, "whole number from 1")]
    [InlineData(new[] { "--frames", "-5" }, "whole number from 1")]
    [InlineData(new[] { "--frames", "ten" }, "got 'ten'")]
    [InlineData(new[] { "--frames", "1.5" }, "got '1.5'")]
    [InlineData(new[] { "--frames", "99999999999" }, "whole number from 1")]
    [InlineData(new[] { "--frames=" }, "not an empty value")]
    [InlineData(new[] { "--scene", " " }, "--scene needs a scene name, not an empty value")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--frames", "2", "--frames", "3" }, "--frames is given more than once")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "must end in .png")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a .png file")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, "cannot be used with --headless")]
    [InlineData(new[] { "--screenshot", "shot.png", "--headless" }, "cannot be used with --headless")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string expected)
    {
        var error = Assert.Throws<UsageException>(() => LaunchOptionsParser.Parse(args));

        Assert.Contains(expected, error.Message);
    }
}
