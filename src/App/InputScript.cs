using System.Globalization;
using System.Numerics;
using Engine.Inputs;

namespace App;

/// <summary>
/// A fixed input sequence played into the engine's input state, one line per event:
/// "&lt;frame&gt; &lt;command&gt; [arguments]" with the commands down KEY, up KEY, press KEY (down for one
/// frame), mouse DX DY (motion in pixels), button N down|up, shot FILE (a screenshot of that
/// frame, window runs only) and quit. Blank lines and lines starting with '#' are skipped.
/// Frames count from 1, the first frame of the run.
/// </summary>
internal sealed class InputScript
{
    private readonly List<Step> steps;
    private int next;

    private InputScript(List<Step> steps) => this.steps = steps;

    private sealed record Step(int Frame, string Command, string[] Arguments, int Line);

    /// <summary>Screenshot paths the script asks for, with the frame of each.</summary>
    public IEnumerable<(int Frame, string Path)> Shots =>
        steps.Where(s => s.Command == "shot").Select(s => (s.Frame, s.Arguments[0]));

    /// <summary>The frame of the script's last step.</summary>
    public int LastFrame => steps.Count == 0 ? 0 : steps[^1].Frame;

    public static InputScript Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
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
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#'))
                continue;
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source}:{i + 1}";
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                throw new UsageException($"{Where()}: expected '<frame> <command> ...' with a frame of 1 or more, got '{text}'.");
            var command = parts[1].ToLowerInvariant();
            var arguments = parts[2..];
            Validate(command, arguments, Where);
            if (steps.Count > 0 && frame < steps[^1].Frame)
                throw new UsageException($"{Where()}: frame {frame} comes before the previous line's frame {steps[^1].Frame}.");
            steps.Add(new Step(frame, command, arguments, i + 1));
            if (command == "press")
                steps.Add(new Step(frame + 1, "up", arguments, i + 1));
        }
        steps.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return new InputScript(steps);
    }

    private static void Validate(string command, string[] arguments, Func<string> where)
    {
        switch (command)
        {
            case "down" or "up" or "press":
                if (arguments.Length != 1 || !Enum.TryParse<Key>(arguments[0], true, out var key) || key == Key.None)
                    throw new UsageException($"{where()}: '{command}' needs one key name such as W, Space or LeftShift.");
                break;
            case "mouse":
                if (arguments.Length != 2 || !float.TryParse(arguments[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                    || !float.TryParse(arguments[1], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    throw new UsageException($"{where()}: 'mouse' needs two numbers, the motion in pixels.");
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
                throw new UsageException($"{where()}: unknown command '{command}' (down, up, press, mouse, button, shot, quit).");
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
                case "button":
                    input.SetMouseButton(int.Parse(step.Arguments[0], CultureInfo.InvariantCulture), step.Arguments[1] == "down");
                    break;
                case "shot":
                    shot?.Invoke(Path.GetFullPath(step.Arguments[0]));
                    break;
                case "quit":
                    return false;
            }
        }
        return true;
    }
}
