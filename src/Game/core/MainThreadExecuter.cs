using Engine.Hosting;
using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>
/// Hands work that may finish on another thread (rewarded-video results) to the main thread.
/// <see cref="Run"/> may be called from any thread; each frame at most <see cref="RunsPerFrame"/>
/// runnables run on the main thread in posting order. One copy lives across scene loads; a later
/// copy destroys its own object when it wakes.
/// </summary>
public sealed class MainThreadExecuter : Component
{
    /// <summary>Work posted to the main thread.</summary>
    public delegate void Runnable();

    /// <summary>The most runnables run in one frame.</summary>
    public int RunsPerFrame = 5;

    // Guarded by its own lock, held only to add or take one item; runnables run outside it.
    private readonly Queue<Runnable> runnables = new();

    /// <summary>The registered executer, or null when none has woken (or it was destroyed).</summary>
    public static MainThreadExecuter? Instance => Services.Get<MainThreadExecuter>();

    /// <summary>Queues a runnable for the main thread. Safe to call from any thread.</summary>
    public void Run(Runnable runnable)
    {
        ArgumentNullException.ThrowIfNull(runnable);
        lock (runnables)
            runnables.Enqueue(runnable);
    }

    protected override void Awake()
    {
        if (Services.Get<MainThreadExecuter>() is { } registered && registered != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads();
        Services.Register(this);
    }

    protected override void Update()
    {
        for (var i = 0; i < RunsPerFrame; i++)
        {
            Runnable? next;
            lock (runnables)
            {
                if (!runnables.TryDequeue(out next))
                    return;
            }
            // A failing runnable ends this frame's batch; the rest stay queued.
            next();
        }
    }
}
