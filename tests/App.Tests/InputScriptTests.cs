using Engine.Hosting;
using Engine.Inputs;

namespace App.Tests;

public sealed class InputScriptTests
{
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
    public void Bad_lines_name_the_file_the_line_and_what_was_expected(string line, string expected)
    {
        var error = Assert.Throws<UsageException>(() => InputScript.Parse(new[] { "# header", line }, "run.txt"));

        Assert.Contains("run.txt:2", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Lines_out_of_frame_order_are_refused()
    {
        var error = Assert.Throws<UsageException>(() => InputScript.Parse(new[] { "10 down W", "5 up W" }, "run.txt"));
        Assert.Contains("comes before", error.Message);
    }

    [Fact]
    public void A_press_holds_the_key_for_exactly_one_frame_and_quit_ends_the_script()
    {
        using var host = new EngineHost(new HostOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "app-script-" + Guid.NewGuid().ToString("N")), WriteLogFile = false });
        var script = InputScript.Parse(new[] { "2 press Space", "3 down W", "4 shot a.png", "6 quit" }, "run.txt");
        var shots = new List<string>();
        var held = new List<(bool Space, bool W)>();
        var frame = 1;
        for (; frame <= 10; frame++)
        {
            if (!script.Apply(frame, host.Runtime.Input, shots.Add))
                break;
            host.Step(1f / 60f);
            held.Add((Input.GetKey(Key.Space), Input.GetKey(Key.W)));
        }

        Assert.Equal(6, frame);
        Assert.Equal(new[] { (false, false), (true, false), (false, true), (false, true), (false, true) }, held);
        Assert.Single(shots);
        Assert.EndsWith("a.png", shots[0]);
    }
}
