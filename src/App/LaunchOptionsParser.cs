/*
 * Turns the argument list into one LaunchOptions record, or stops at the first mistake with a
 * UsageException, whose message Launcher prints above the usage text. Parse walks the list once:
 * Split cuts an argument into flag and inline value, then the switch either refuses a value
 * through NoValue or fetches one through Value, which may move the loop's index past the next
 * argument. Frame counts and screenshot paths are checked and converted here, while a scene name
 * or script file is only passed on for Launcher to check.
 */
using System.Globalization;

namespace App;

/// <summary>Turns the command line into <see cref="LaunchOptions"/>; every mistake is a <see cref="UsageException"/>.</summary>
internal static class LaunchOptionsParser
{
    /// <summary>
    /// Launcher prints this for --help and below a usage error, so a new case in Parse needs its
    /// line here too.
    /// </summary>
    public const string Usage =
        """
        Usage: SolvaneCity [options]
          --headless          run without a window, stepping fixed 1/60 s frames
          --frames N          stop after N frames (N at least 1)
          --first-frame-time  stop after the first frame and print the time from the process's start to it
          --scene NAME        the scene to start in (default: health, the start-up notice)
          --data-dir DIR      persistent data folder (else $GAME_DATA_DIR, else the per-user data folder)
          --screenshot FILE   write a PNG of the last frame before exiting (needs a window)
          --input-script FILE play a fixed input sequence: lines of "<frame> down|up|press KEY",
                              "<frame> mouse DX DY", "<frame> point X Y", "<frame> button N down|up",
                              "<frame> shot FILE.png",
                              "<frame> quit"
          --debug             a debug run: frame rate, log console and cheat panel on screen
          --touch             run as on a touch screen: on-screen sticks and buttons, the mouse as one finger
          --help              show this text
        """;

    /// <summary>
    /// Asking for help does not end the loop: a mistake after --help still throws, and the usage
    /// error wins.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var (flag, inlineValue) = Split(args[i]);
            // The flag is compared without its value, so "--frames=5 --frames 9" fails at the
            // second flag instead of letting the last one win.
            if (!seen.Add(flag))
                throw new UsageException($"{flag} is given more than once.");
            switch (flag)
            {
                case "--headless":
                    NoValue(flag, inlineValue);
                    options = options with { Headless = true };
                    break;
                case "--debug":
                    NoValue(flag, inlineValue);
                    options = options with { Debug = true };
                    break;
                case "--touch":
                    NoValue(flag, inlineValue);
                    options = options with { Touch = true };
                    break;
                case "--help":
                case "-h":
                    NoValue(flag, inlineValue);
                    options = options with { ShowHelp = true };
                    break;
                case "--first-frame-time":
                    NoValue(flag, inlineValue);
                    options = options with { FirstFrameTime = true };
                    break;
                case "--frames":
                    options = options with { Frames = ParseFrames(Value(args, ref i, flag, inlineValue, "a frame count")) };
                    break;
                case "--scene":
                    options = options with { Scene = Value(args, ref i, flag, inlineValue, "a scene name") };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = Value(args, ref i, flag, inlineValue, "a folder") };
                    break;
                case "--input-script":
                    options = options with { InputScriptPath = Value(args, ref i, flag, inlineValue, "a script file") };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = ParseScreenshot(Value(args, ref i, flag, inlineValue, "a .png file")) };
                    break;
                default:
                    // A word after a flag that takes no value ends up here: in "--headless fast",
                    // fast is an unexpected argument.
                    throw new UsageException(flag.StartsWith('-') ? $"Unknown option '{flag}'." : $"Unexpected argument '{flag}'.");
            }
        }
        // Checked after the loop because the two flags may come in either order.
        if (options.Headless && options.ScreenshotPath != null)
            throw new UsageException("--screenshot needs a window and cannot be used with --headless.");
        return options;
    }

    private static (string Flag, string? Value) Split(string arg)
    {
        // Short flags and plain words stay whole, so -h=1 is reported as an unknown option.
        if (!arg.StartsWith("--", StringComparison.Ordinal))
            return (arg, null);
        // Only the first equals sign splits: --data-dir=a=b gives the value a=b, and --scene=
        // gives an empty string, not null.
        var equals = arg.IndexOf('=');
        return equals < 0 ? (arg, null) : (arg[..equals], arg[(equals + 1)..]);
    }

    private static void NoValue(string flag, string? inlineValue)
    {
        // Null means no equals sign was there, so --debug= is refused as well.
        if (inlineValue != null)
            throw new UsageException($"{flag} takes no value (got '{inlineValue}').");
    }

    /// <summary>
    /// Prefers the inline value and otherwise takes the next argument. A value that itself begins
    /// with two dashes can only be given inline, as in --data-dir=--odd.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string flag, string? inlineValue, string what)
    {
        var value = inlineValue;
        if (value == null)
        {
            // An option right after the flag means its value was left out.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"{flag} needs {what}.");
            // The index is the caller's own, so Parse goes on after the value instead of reading
            // it as a flag.
            value = args[++i];
        }
        // Trimming serves this test only; the value is returned with its spaces.
        if (value.Trim().Length == 0)
            throw new UsageException($"{flag} needs {what}, not an empty value.");
        return value;
    }

    private static int ParseFrames(string text)
    {
        // NumberStyles.None takes bare digits: +5, -5 and " 5" fail, as do 0 and 2147483648, which
        // overflows an int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
            throw new UsageException($"--frames needs a whole number from 1 to {int.MaxValue} (got '{text}').");
        return frames;
    }

    private static string ParseScreenshot(string text)
    {
        string fullPath;
        try
        {
            // A relative path is resolved against the current folder here, so the rest of the run
            // holds a full path.
            fullPath = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"--screenshot '{text}' is not a usable file path ({e.Message}).");
        }
        // shot.PNG passes, while shot or shot.png.txt does not.
        if (!string.Equals(Path.GetExtension(fullPath), ".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot writes a PNG; the file name must end in .png (got '{text}').");
        return fullPath;
    }
}
