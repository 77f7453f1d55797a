using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Inputs;

namespace App;

/// <summary>
/// A fixed input sequence played into the engine's input state, one line per event:
/// "&lt;frame&gt; &lt;command&gt; [arguments]" with the commands down KEY, up KEY, press KEY (down for one
/// frame), mouse DX DY (motion in pixels), point X Y (the pointer to a screen point, in pixels from
/// the bottom left), button N down|up, shot FILE (a screenshot of that
/// frame, window runs only) and quit, after which nothing may follow. Blank lines and lines
/// starting with '#' are skipped. Frames count from 1, the first frame of the run.
/// A comment "# run: FLAGS" before the first step names the launch flags the script is written
/// for (--scene NAME, --debug); CI runs each script with them.
/// </summary>
internal sealed partial class InputScript
{
    /// <summary>The flags a run line may carry: the ones that change what the script meets.</summary>
    private static readonly string[] RunLineFlags = ["--scene", "--debug"];

    private readonly List<Step> steps;
    private readonly int? quitFrame;
    private int next;
    private bool quitReached;

    private InputScript(List<Step> steps, IReadOnlyList<string> runFlags, int? quitFrame)
    {
        this.steps = steps;
        RunFlags = runFlags;
        this.quitFrame = quitFrame;
    }

    private sealed record Step(int Frame, string Command, string[] Arguments, int Line);

    /// <summary>The launch flags of the script's run line; empty when it has none.</summary>
    public IReadOnlyList<string> RunFlags { get; }

    /// <summary>Screenshot paths the script asks for, with the frame of each.</summary>
    public IEnumerable<(int Frame, string Path)> Shots =>
        steps.Where(s => s.Command == "shot").Select(s => (s.Frame, s.Arguments[0]));

    /// <summary>The frame of the script's last step (the release of a last press included).</summary>
    public int LastFrame => steps.Count == 0 ? 0 : steps[^1].Frame;

    /// <summary>Where the script ends: its quit, else its last step.</summary>
    public int EndFrame => quitFrame ?? LastFrame;

    /// <summary>Whether the script has played to its end: its quit was reached, or every step was played.</summary>
    public bool IsFinished => quitReached || next >= steps.Count;

    /// <summary>Whether the next step to play is the script's quit, due by this frame.</summary>
    public bool QuitIsNext(int frame) => next < steps.Count && steps[next] is { Command: "quit" } step && step.Frame <= frame;

    /// <summary>The largest script file read.</summary>
    public const int MaxScriptBytes = 4 * 1024 * 1024;

    public static InputScript Load(string path)
    {
        string[] lines;
        try
        {
            if (Directory.Exists(path))
                throw new UsageException($"The input script '{path}' is a folder, not a file.");
            // A FIFO would hold the run before its scene loads until something writes to it.
            if (UnixFileType.IsRegularFile(path) == false)
                throw new UsageException($"The input script '{path}' is not a regular file (a pipe or a device).");
            // Read to a bound: a device such as /dev/zero has no end.
            using var stream = File.OpenRead(path);
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > MaxScriptBytes)
                    throw new UsageException($"The input script '{path}' is larger than {MaxScriptBytes} bytes.");
            }
            buffer.Position = 0;
            using var reader = new StreamReader(buffer);
            lines = reader.ReadToEnd().Split('\n').Select(line => line.TrimEnd('\r')).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"The input script '{path}' cannot be read: {e.Message}");
        }
        return Parse(lines, path);
    }

    public static InputScript Parse(IReadOnlyList<string> lines, string source)
    {
        var steps = new List<Step>();
        IReadOnlyList<string>? runFlags = null;
        int? quitFrame = null;
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i].Trim();
            string Where() => $"{source}:{i + 1}";
            if (RunLine().Match(text) is { Success: true } run)
            {
                if (runFlags != null)
                    throw new UsageException($"{Where()}: a script has one run line.");
                if (steps.Count > 0)
                    throw new UsageException($"{Where()}: the run line comes before the first step.");
                runFlags = ParseRunFlags(run.Groups[1].Value, Where);
                continue;
            }
            if (text.Length == 0 || text.StartsWith('#'))
                continue;
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // The top frame is left free for the release of a press.
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame is < 1 or int.MaxValue)
                throw new UsageException($"{Where()}: expected '<frame> <command> ...' with a frame of 1 or more, got '{text}'.");
            var command = parts[1].ToLowerInvariant();
            var arguments = parts[2..];
            Validate(command, arguments, Where);
            if (quitFrame != null)
                throw new UsageException($"{Where()}: nothing can follow 'quit' (frame {quitFrame}); this step would never play.");
            if (steps.Count > 0 && frame < steps[^1].Frame)
                throw new UsageException($"{Where()}: frame {frame} comes before the previous line's frame {steps[^1].Frame}.");
            steps.Add(new Step(frame, command, arguments, i + 1));
            if (command == "press")
                steps.Add(new Step(frame + 1, "up", arguments, i + 1));
            if (command == "quit")
                quitFrame = frame;
        }
        // A stable order: steps of one frame play in the order they were written, so a press's
        // release comes before a later line's down of the same key.
        var ordered = steps.OrderBy(s => s.Frame).ToList();
        return new InputScript(ordered, runFlags ?? [], quitFrame);
    }

    [GeneratedRegex(@"^#\s*run:(.*)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex RunLine();

    private static string[] ParseRunFlags(string text, Func<string> where)
    {
        var flags = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        foreach (var flag in flags.Where(f => f.StartsWith('-')))
        {
            var name = flag.Split('=')[0];
            if (!RunLineFlags.Contains(name, StringComparer.Ordinal))
                throw new UsageException($"{where()}: the run line carries only {string.Join(" and ", RunLineFlags)} (the runner adds the rest), not '{flag}'.");
        }
        try
        {
            LaunchOptionsParser.Parse(flags);
        }
        catch (UsageException e)
        {
            throw new UsageException($"{where()}: the run line '{text.Trim()}' is not a launch command line: {e.Message}");
        }
        return flags;
    }

    private static void Validate(string command, string[] arguments, Func<string> where)
    {
        switch (command)
        {
            case "down" or "up" or "press":
                // By name only: a number would parse as a key the input state has no slot for.
                if (arguments.Length != 1 || !char.IsAsciiLetter(arguments[0][0]) || !Enum.TryParse<Key>(arguments[0], true, out var key)
                    || key == Key.None || !Enum.IsDefined(key))
                    throw new UsageException($"{where()}: '{command}' needs one key name such as W, Space or LeftShift.");
                break;
            case "mouse":
                if (arguments.Length != 2 || !float.TryParse(arguments[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var dx)
                    || !float.TryParse(arguments[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var dy)
                    || !float.IsFinite(dx) || !float.IsFinite(dy))
                    throw new UsageException($"{where()}: 'mouse' needs two numbers, the motion in pixels (finite ones).");
                break;
            case "point":
                if (arguments.Length != 2 || !float.TryParse(arguments[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(arguments[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                    || !float.IsFinite(x) || !float.IsFinite(y))
                    throw new UsageException($"{where()}: 'point' needs two numbers, the screen point in pixels from the bottom left (finite ones).");
                break;
            case "button":
                if (arguments.Length != 2 || !int.TryParse(arguments[0], out var button) || button is < 0 or > 2 || arguments[1] is not ("down" or "up"))
                    throw new UsageException($"{where()}: 'button' needs a button 0 to 2 and down or up.");
                break;
            case "shot":
                if (arguments.Length != 1 || !arguments[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    throw new UsageException($"{where()}: 'shot' needs one .png file.");
                break;
            case "quit":
                if (arguments.Length != 0)
                    throw new UsageException($"{where()}: 'quit' takes nothing.");
                break;
            default:
                throw new UsageException($"{where()}: unknown command '{command}' (down, up, press, mouse, point, button, shot, quit).");
        }
    }

    /// <summary>
    /// Plays the steps of this frame into the input state (before the frame runs). Returns false
    /// once the script asks to quit. Screenshots go to the callback.
    /// </summary>
    public bool Apply(int frame, InputState input, Action<string>? shot)
    {
        while (next < steps.Count && steps[next].Frame <= frame)
        {
            var step = steps[next++];
            switch (step.Command)
            {
                case "down":
                case "press":
                    input.SetKey(Enum.Parse<Key>(step.Arguments[0], true), true);
                    break;
                case "up":
                    input.SetKey(Enum.Parse<Key>(step.Arguments[0], true), false);
                    break;
                case "mouse":
                    input.AddMouseMovement(new Vector2(
                        float.Parse(step.Arguments[0], CultureInfo.InvariantCulture),
                        float.Parse(step.Arguments[1], CultureInfo.InvariantCulture)));
                    break;
                case "point":
                    input.SetMousePosition(new Vector2(
                        float.Parse(step.Arguments[0], CultureInfo.InvariantCulture),
                        float.Parse(step.Arguments[1], CultureInfo.InvariantCulture)));
                    break;
                case "button":
                    input.SetMouseButton(int.Parse(step.Arguments[0], CultureInfo.InvariantCulture), step.Arguments[1] == "down");
                    break;
                case "shot":
                    shot?.Invoke(Path.GetFullPath(step.Arguments[0]));
                    break;
                case "quit":
                    quitReached = true;
                    return false;
            }
        }
        return true;
    }
}
