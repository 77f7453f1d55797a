using System.Globalization;
using System.Numerics;
using Content;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Objects;
using Engine.Storage;
using Engine.UI;

namespace App.Tests;

/// <summary>
/// Plays a run in this process frame by frame, as the headless program will play its input script,
/// and writes the script as it goes: a key or a click given here at a frame is written for the
/// same frame, and a click's screen point is where its target stands at that frame.
/// </summary>
internal sealed class ScriptRecorder : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly EngineHost host;
    private int frame;

    /// <summary>Starts the scene as the program does on the data folder, which the caller has seeded.</summary>
    public ScriptRecorder(string data, string scene, string scriptName)
    {
        Lines.Add("# run: --scene " + scene);
        host = new EngineHost(new HostOptions { PersistentDataPath = data, Headless = true, WriteLogFile = false });
        ContentCatalog.RegisterAll();
        GameLaunch.Prepare(host.Runtime, new LaunchOptions { Headless = true, InputScriptPath = scriptName }.RunSettings);
        host.LoadScene(scene);
    }

    /// <summary>The script's lines so far.</summary>
    public List<string> Lines { get; } = [];

    /// <summary>The frames played so far.</summary>
    public int Frame => frame;

    public EngineHost Host => host;

    public void RunTo(int last)
    {
        while (frame < last)
        {
            frame++;
            host.Step(FrameTime);
        }
    }

    public void Key(int at, Key key)
    {
        RunTo(at - 1);
        Lines.Add($"{at} press {key}");
        host.Runtime.Input.SetKey(key, true);
        RunTo(at);
        host.Runtime.Input.SetKey(key, false);
    }

    // The point is written and given as the same rounded text, so the program clicks exactly here.
    public void Click(int at, Func<SceneObject> target)
    {
        RunTo(at - 1);
        var point = target().GetComponent<RectTransform>()!.ScreenRect.Center;
        var x = point.X.ToString(CultureInfo.InvariantCulture);
        var y = point.Y.ToString(CultureInfo.InvariantCulture);
        Lines.Add($"{at} point {x} {y}");
        Lines.Add($"{at} button 0 down");
        Lines.Add($"{at + 1} button 0 up");
        host.Runtime.Input.SetMousePosition(new Vector2(float.Parse(x, CultureInfo.InvariantCulture), float.Parse(y, CultureInfo.InvariantCulture)));
        host.Runtime.Input.SetMouseButton(0, true);
        RunTo(at);
        host.Runtime.Input.SetMouseButton(0, false);
        RunTo(at + 1);
    }

    public void Quit(int at) => Lines.Add($"{at} quit");

    public void Dispose()
    {
        Prefs.Close();
        host.Dispose();
    }
}
