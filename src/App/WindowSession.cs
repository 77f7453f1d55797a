using Engine.Hosting;
using Engine.Logging;
using Engine.Raylib;

namespace App;

/// <summary>
/// A run in a window. The first scene builds on a thread of its own while the window opens. Each
/// frame: raylib's input goes into the engine's input state, then the host steps by the last
/// frame's real duration; the frame is drawn at the runtime's render point.
/// </summary>
internal static class WindowSession
{
    // How often the wait for the first scene looks for newly painted textures.
    private const int PreloadPollMilliseconds = 2;

    /// <summary>The overlay's font faces: Latin first, then the CJK fallback, which has no Latin letters.</summary>
    public static IReadOnlyList<string> FontFaces =>
    [
        Path.Combine(Application.DataPath, "Fonts", "DejaVuSans.ttf"),
        Path.Combine(Application.DataPath, "Fonts", "DroidSansFallbackFull.ttf"),
    ];

    public static int Run(LaunchOptions options, InputScript? script)
    {
        // The UI font's rasterising and packing is CPU work: done while the window opens.
        using var uiFont = Engine.Raylib.UI.RaylibUi.StartFont(FontFaces);
        var host = new EngineHost(new HostOptions { PersistentDataPath = options.DataDirectory, Headless = false });
        Content.GameLaunch.Prepare(host.Runtime, options.RunSettings);
        using var signals = QuitSignals.Listen(host);
        // The first scene touches no GPU while it builds: it is built on a thread of its own while
        // this one opens the window.
        var firstScene = Task.Factory.StartNew(() => host.LoadScene(options.Scene), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            return Play(options, script, host, uiFont, firstScene);
        }
        catch
        {
            // Whatever failed, the build ends before the crash is reported, and its own failure is not the one to tell.
            ((IAsyncResult)firstScene).AsyncWaitHandle.WaitOne();
            throw;
        }
    }

    /// <summary>
    /// Until the first scene is built, the textures painted so far go to the GPU with the world's
    /// programs for them, so its first frame need neither upload nor compile them. Once it is
    /// built its first frame goes first: a texture it draws that is not on the GPU yet goes then.
    /// </summary>
    private static void PreloadWhileBuilding(RaylibSceneDrawer drawer, Task build)
    {
        while (!build.IsCompleted)
        {
            foreach (var texture in Content.GameLaunch.PaintedAhead())
            {
                if (build.IsCompleted)
                    return;
                drawer.Preload(texture);
            }
            ((IAsyncResult)build).AsyncWaitHandle.WaitOne(PreloadPollMilliseconds);
        }
    }

    private static int Play(LaunchOptions options, InputScript? script, EngineHost host, RaylibFontAhead uiFont, Task firstScene)
    {
        using var window = RaylibWindow.Open();
        using var audio = RaylibAudio.Open(window);
        using var font = RaylibFont.Load(window, FontFaces, RaylibFrameRenderer.OverlayTextSize, WindowOverlay.Texts);
        using var drawer = new RaylibSceneDrawer(window);
        using var renderer = new RaylibFrameRenderer(window, drawer, font);
        // Passes drawn over the world (UI, immediate GUI) are added here with renderer.AddPass.
        using var ui = Engine.Raylib.UI.RaylibUi.Attach(window, renderer, uiFont);
        var input = new RaylibInput(window);

        // The scene name is for developers: a player's window shows only the game.
        if (options.Debug)
            renderer.OverlayLines = () => WindowOverlay.Lines(window.FramesPerSecond, host.Runtime.Scenes.Active?.Name);
        PreloadWhileBuilding(drawer, firstScene);
        firstScene.GetAwaiter().GetResult();
        // Text laid out by the build may have been measured before the window's font was in.
        Engine.UI.TextMeasure.MetricsChanged();
        renderer.Attach(host.Runtime);

        bool? screenshotWritten = null;
        void ScreenshotDone(bool written) => screenshotWritten = written;
        void ScriptShot(string path) => renderer.RequestCapture(path, 1, ok => Log.Info(ok ? "Screenshot saved to {0}" : "Screenshot could not be saved to {0}", path));

        var frames = 0;
        while (!Application.QuitRequested && !window.ShouldClose && (options.Frames is not int limit || frames < limit))
        {
            if (options.ScreenshotPath != null && options.Frames == frames + 1)
                renderer.RequestCapture(options.ScreenshotPath, 1, ScreenshotDone);
            // A scripted run plays only its script: the real devices would release its keys.
            if (script == null)
            {
                input.Poll(host.Runtime.Input);
            }
            else
            {
                // The window's size is no device: interfaces follow a resize in scripted runs too.
                host.Runtime.Input.ScreenSize = window.Size;
                if (!script.Apply(frames + 1, host.Runtime.Input, ScriptShot))
                    break;
            }
            host.Step(window.FrameTime);
            audio.Update(host.Runtime);
            frames++;
            if (options.FirstFrameTime)
            {
                renderer.Present();
                FirstFrameClock.Print();
                break;
            }
        }
        if (options.ScreenshotPath != null && screenshotWritten == null)
        {
            // The loop ended before the frame the screenshot was planned for: draw the last state once more.
            renderer.RequestCapture(options.ScreenshotPath, 1, ScreenshotDone);
            renderer.DrawFrame(host.Runtime);
        }
        if (screenshotWritten == true)
            Log.Info("Screenshot saved to {0}", options.ScreenshotPath);

        host.Quit();
        renderer.Dispose();
        host.Dispose();
        return options.ScreenshotPath != null && screenshotWritten != true ? ExitCodes.ScreenshotFailed : ExitCodes.Ok;
    }
}
