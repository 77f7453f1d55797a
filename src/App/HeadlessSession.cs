using Engine.Hosting;
using Engine.Logging;

namespace App;

/// <summary>
/// A run without a window: the host steps fixed frames as fast as it can. With an input script
/// and no --frames the run ends where the script ends, as nothing is left to watch; the log
/// then says "Input script finished at frame N", and a run stopped before the script's end
/// (by --frames or a quit request) exits with <see cref="ExitCodes.ScriptUnfinished"/>.
/// </summary>
internal static class HeadlessSession
{
    public const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions options, InputScript? script)
    {
        var host = new EngineHost(new HostOptions { PersistentDataPath = options.DataDirectory, Headless = true });
        Content.GameLaunch.Prepare(host.Runtime, options.RunSettings);
        using var signals = QuitSignals.Listen(host);
        host.LoadScene(options.Scene);
        if (script?.Shots.Count() is int shots and > 0)
            Log.Info("Screenshots of the input script are skipped headless ({0}); a window run takes them.", shots);

        var frames = 0;
        var stoppedBy = "";
        while (true)
        {
            if (Application.QuitRequested)
            {
                stoppedBy = "a quit request";
                break;
            }
            if (options.Frames is int limit && frames >= limit)
            {
                // A quit due at the next frame ends the script just where the limit ends the run.
                if (script != null && script.QuitIsNext(frames + 1))
                    script.Apply(frames + 1, host.Runtime.Input, shot: null);
                stoppedBy = $"--frames {limit}";
                break;
            }
            if (script != null && !script.Apply(frames + 1, host.Runtime.Input, shot: null))
                break;
            host.Step(FrameTime);
            frames++;
            if (options.FirstFrameTime)
            {
                FirstFrameClock.Print();
                break;
            }
            if (script is { IsFinished: true } && options.Frames == null)
                break;
        }
        Log.Info("Ran {0} frames headless from scene '{1}'.", frames, options.Scene);
        var code = ExitCodes.Ok;
        if (script is { IsFinished: true })
        {
            Log.Info("Input script finished at frame {0}.", script.EndFrame);
        }
        else if (script != null)
        {
            Log.Error("Input script stopped by {0} after frame {1}, before its end at frame {2}.", stoppedBy, frames, script.EndFrame);
            code = ExitCodes.ScriptUnfinished;
        }
        host.Quit();
        host.Dispose();
        return code;
    }
}
