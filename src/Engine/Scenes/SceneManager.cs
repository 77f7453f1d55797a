using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>The scene functions game code calls; they act on the running engine's <see cref="SceneSystem"/>.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => Runtime.Require().Scenes;

    /// <summary>The active scene (where new objects go).</summary>
    public static Scene ActiveScene => Scenes.Active ?? throw new InvalidOperationException("No scene is active.");

    /// <summary>Loads by name; a load requested inside a frame completes before the next frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(name, mode);

    /// <summary>Loads over several frames with a progress value.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadAsync(name, mode);

    public static void UnloadScene(string name) => Scenes.Unload(name);

    public static void UnloadScene(Scene scene) => Scenes.Unload(scene);

    public static Scene? GetSceneByName(string name) => Scenes.GetByName(name);

    public static void SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);

    public static IReadOnlyList<Scene> LoadedScenes => Scenes.Loaded;

    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Runtime.Current?.Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Runtime.Current?.Scenes.SceneUnloaded -= value;
    }

    public static event Action<Scene?, Scene> ActiveSceneChanged
    {
        add => Scenes.ActiveSceneChanged += value;
        remove => Runtime.Current?.Scenes.ActiveSceneChanged -= value;
    }
}
