using Engine.Logging;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Owns one engine runtime and steps it: headless for tests, tools and --headless runs, or driven
/// by a window backend that calls <see cref="Step"/> once per drawn frame. Creating a host makes
/// its runtime current and replaces any earlier one, so every host starts from clean state.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private bool quitDone;
    private bool disposed;

    public EngineHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        if (Runtime.Current is { } replaced)
        {
            Log.Warning("A new engine host replaces one that was not disposed.");
            replaced.Shutdown();
            replaced.Prefs.Close();
        }
        StaticState.RaiseReset();

        Runtime = new Runtime(Options.RethrowExceptions, Options.RandomSeed)
        {
            PersistentDataPath = DataFolders.ResolvePersistentDataPath(Options.PersistentDataPath),
            DataPath = Options.DataPath,
            IsHeadless = Options.Headless,
        };
        Runtime.Clock.FixedDeltaTime = Options.FixedDeltaTime;
        Runtime.Current = Runtime;
        if (Options.WriteLogFile)
            Log.OpenFile(Path.Combine(Application.PersistentDataPath, "game.log"));
        Runtime.Prefs.Failed += ReportStoreFailure;
        // Immediate-mode GUI handlers are found by scanning, not by registering, so its system runs from the start.
        Runtime.GetSystem<UI.GuiSystem>();
    }

    public HostOptions Options { get; }

    private static void ReportStoreFailure(string message) => Log.Error("Store: {0}", message);

    public Runtime Runtime { get; }

    /// <summary>Loads the first scene by name.</summary>
    public void LoadScene(string name) => Runtime.Scenes.Load(name);

    /// <summary>Runs one frame that took realDeltaSeconds of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Runtime.RunFrame(realDeltaSeconds);
    }

    /// <summary>Runs frames at a fixed frame time (deterministic).</summary>
    public void RunFrames(int count, float frameTime = 1f / 60f)
    {
        for (var i = 0; i < count && !Application.QuitRequested; i++)
            Step(frameTime);
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float frameTime = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step(frameTime);
        }
        return condition();
    }

    /// <summary>
    /// Asks the loop to end after the current frame, as <see cref="Application.Quit"/> does inside
    /// the engine; safe from any thread, such as a signal handler's, where no runtime is current.
    /// </summary>
    public void RequestQuit() => Runtime.QuitRequested = true;

    /// <summary>Tells every awake component that the application was paused or resumed.</summary>
    public void Pause(bool paused) => Runtime.BroadcastPause(paused);

    /// <summary>Runs the quit callbacks once and saves the store.</summary>
    public void Quit()
    {
        if (quitDone)
            return;
        quitDone = true;
        Runtime.BroadcastQuit();
        Prefs.Save();
    }

    /// <summary>Destroys every object, closes the store and the log file, and clears the current runtime.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Runtime.Shutdown();
        Runtime.Prefs.Close();
        Log.CloseFile();
        if (Runtime.Current == Runtime)
            Runtime.Current = null;
    }
}
