using Engine.Hosting;
using Engine.Logging;

namespace App;

/// <summary>A run without a window: the host steps fixed frames as fast as it can.</summary>
internal static class HeadlessSession
{
    public const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        var host = new EngineHost(new HostOptions { PersistentDataPath = options.DataDirectory, Headless = true });
        Content.GameLaunch.Prepare(host.Runtime, options.RunSettings);
        using var signals = QuitSignals.Listen();
        host.LoadScene(options.Scene);
        var script = options.InputScriptPath != null ? InputScript.Load(options.InputScriptPath) : null;
        var frames = 0;
        while (!Application.QuitRequested && (options.Frames is not int limit || frames < limit))
        {
            if (script != null && !script.Apply(frames + 1, host.Runtime.Input, path => Log.Warning("No screenshot headless: {0}", path)))
                break;
            host.Step(FrameTime);
            frames++;
        }
        Log.Info("Ran {0} frames headless from scene '{1}'.", frames, options.Scene);
        host.Quit();
        host.Dispose();
        return ExitCodes.Ok;
    }
}
