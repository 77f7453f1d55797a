using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;

namespace Engine.Scenes;

/// <summary>
/// The scenes of one runtime: which are loaded, which is active, which is being built, and the
/// scene of objects kept across loads. Loads requested during a frame are applied between frames.
/// </summary>
public sealed class SceneSystem
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string KeptSceneName = "KeepAcrossLoads";

    private readonly Runtime runtime;
    private readonly List<Scene> loaded = new();
    private readonly List<Scene> searchOrder = new();
    private readonly Queue<SceneLoadOperation> asyncLoads = new();
    private readonly List<(string Name, LoadSceneMode Mode)> queuedLoads = new();
    private Scene? kept;
    private Scene? building;

    internal SceneSystem(Runtime runtime)
    {
        this.runtime = runtime;
        var initial = new Scene("Untitled") { IsLoaded = true };
        loaded.Add(initial);
        Active = initial;
        RebuildSearchOrder();
    }

    /// <summary>Raised after a scene's objects woke (before their Start).</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>The scene new objects join and whose name the game reads; null only after shutdown.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Loaded scenes in load order (the kept-across-loads scene not included).</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>Loaded scenes, then the kept-across-loads scene: the order searches walk.</summary>
    internal List<Scene> SearchOrder => searchOrder;

    /// <summary>The scene new objects join: the one being built, else the active one.</summary>
    internal Scene? CreationScene => building ?? Active;

    internal bool IsBusy => asyncLoads.Count > 0 || queuedLoads.Count > 0;

    /// <summary>Loads a scene by name; inside a frame it happens between this frame and the next.</summary>
    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneRegistry.Get(name);
        if (runtime.InFrame)
        {
            queuedLoads.Add((name, mode));
            return;
        }
        LoadNow(name, mode);
    }

    /// <summary>Starts a load that builds over the coming frames and activates when done.</summary>
    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var build = SceneRegistry.Get(name);
        var operation = new SceneLoadOperation(name, mode) { Scene = new Scene(name) };
        operation.steps = build(operation.Scene).GetEnumerator();
        asyncLoads.Enqueue(operation);
        return operation;
    }

    /// <summary>Destroys a loaded scene's objects and removes it.</summary>
    public void Unload(Scene scene)
    {
        if (!loaded.Contains(scene))
            return;
        UnloadNow(scene);
        if (Active == scene)
            SetActive(loaded.Count > 0 ? loaded[^1] : null);
    }

    public void Unload(string name)
    {
        var scene = GetByName(name);
        if (scene != null)
            Unload(scene);
    }

    public Scene? GetByName(string name) => loaded.Find(s => s.Name == name);

    /// <summary>Makes a loaded scene the one new objects join.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene))
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        SetActive(scene);
    }

    internal void MoveToKeptScene(SceneObject root)
    {
        kept ??= CreateKeptScene();
        if (root.scene == kept)
            return;
        root.scene?.RemoveRoot(root);
        root.MoveSubtreeToScene(kept);
        kept.AddRoot(root);
        Lifecycle.ApplyActivation(root);
    }

    private Scene CreateKeptScene()
    {
        var scene = new Scene(KeptSceneName) { IsLoaded = true, IsKeptAcrossLoads = true };
        searchOrder.Add(scene);
        return scene;
    }

    /// <summary>Applies loads queued during the frame; called by the runtime between frames.</summary>
    internal void ApplyQueuedLoads()
    {
        while (queuedLoads.Count > 0)
        {
            var (name, mode) = queuedLoads[0];
            queuedLoads.RemoveAt(0);
            LoadNow(name, mode);
        }
    }

    /// <summary>Advances the first asynchronous load by one build step; called once per frame.</summary>
    internal void StepAsyncLoad()
    {
        if (asyncLoads.Count == 0)
            return;
        var operation = asyncLoads.Peek();
        var scene = operation.Scene!;
        if (operation.steps != null)
        {
            building = scene;
            try
            {
                if (operation.steps.MoveNext())
                {
                    operation.Progress = 0.9f * Math.Clamp(operation.steps.Current, 0f, 1f);
                    return;
                }
                operation.steps.Dispose();
                operation.steps = null;
                operation.Progress = 0.9f;
            }
            catch (Exception e)
            {
                Log.Error("Scene '{0}' failed to build: {1}", scene.Name, e.Message);
                runtime.ReportException(e, null);
                operation.steps = null;
                operation.Progress = 0.9f;
            }
            finally
            {
                building = null;
            }
        }
        if (!operation.AllowActivation)
            return;
        asyncLoads.Dequeue();
        Activate(scene, operation.Mode);
        operation.Complete();
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        var scene = new Scene(name);
        building = scene;
        try
        {
            foreach (var _ in SceneRegistry.Get(name)(scene))
            {
            }
        }
        finally
        {
            building = null;
        }
        Activate(scene, mode);
    }

    private void Activate(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray())
                UnloadNow(old);
        }
        scene.IsLoaded = true;
        loaded.Add(scene);
        RebuildSearchOrder();
        if (mode == LoadSceneMode.Single || Active == null)
        {
            runtime.Clock.MarkLevelLoad();
            SetActive(scene);
        }
        foreach (var root in scene.GetRootObjects())
        {
            if (!root.IsDestroyed)
                Lifecycle.ApplyActivation(root);
        }
        SceneLoaded?.Invoke(scene, mode);
    }

    private void UnloadNow(Scene scene)
    {
        foreach (var root in scene.GetRootObjects())
            Lifecycle.DestroyObjectNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        RebuildSearchOrder();
        SceneUnloaded?.Invoke(scene);
    }

    private void SetActive(Scene? scene)
    {
        var old = Active;
        Active = scene;
        if (scene != null && old != scene)
            ActiveSceneChanged?.Invoke(old, scene);
    }

    private void RebuildSearchOrder()
    {
        searchOrder.Clear();
        searchOrder.AddRange(loaded);
        if (kept != null)
            searchOrder.Add(kept);
    }

    /// <summary>Destroys every object of every scene, kept ones included.</summary>
    internal void Shutdown()
    {
        foreach (var scene in loaded.ToArray())
            UnloadNow(scene);
        if (kept != null)
        {
            foreach (var root in kept.GetRootObjects())
                Lifecycle.DestroyObjectNow(root);
            kept.IsLoaded = false;
        }
        asyncLoads.Clear();
        queuedLoads.Clear();
        Active = null;
        searchOrder.Clear();
    }
}
