using Engine.Routines;

namespace Engine.Scenes;

/// <summary>
/// A scene load spread over frames. Progress runs to 0.9 while the scene is built and reaches 1
/// when it is activated; with <see cref="AllowActivation"/> false the built scene waits at 0.9.
/// A routine can yield it to wait for the end.
/// </summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Whether the scene may activate once built.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The scene being loaded (not loaded until <see cref="IsDone"/>).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal IEnumerator<float>? steps;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
