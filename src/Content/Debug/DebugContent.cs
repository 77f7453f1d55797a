using Engine.Hosting;
using Engine.Scenes;

namespace Content.Debug;

/// <summary>
/// The debug side of the content: the camera framework's sample scenes, and the tools of a debug
/// run (the log console and frame rate in every scene, the cheat panel and the debug keys where
/// there is a player).
/// </summary>
public static class DebugContent
{
    public static void Register() => CameraSampleScenes.Register();

    /// <summary>
    /// Sets whether this run is a debug build; in one, every scene loaded from now on gets the
    /// tools. Call once the host exists and before the first scene loads.
    /// </summary>
    public static void StartRun(bool debug)
    {
        Application.IsDebugBuild = debug;
        if (debug)
            SceneManager.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        DebugTools.EnsureConsole();
        DebugTools.AddCheatsWhereThereIsAPlayer();
        DebugTools.AddDebugKeysWhereThereIsAHero();
    }
}
