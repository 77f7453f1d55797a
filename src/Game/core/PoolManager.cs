using System.Numerics;
using Engine.Hosting;
using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>
/// The object pool of the game scene. Pools are keyed by template name and made on first use;
/// taking an object calls <see cref="IInitable.Init"/> on its initable components, giving it back
/// runs its before-return callbacks and then <see cref="IInitable.DeInit"/>. A vacant object is an
/// inactive child of its pool's wrapper; a taken object has no parent and belongs to its user, who
/// gives it back instead of destroying it. Empty pools are refilled one object per 0.6 s pass.
/// </summary>
public sealed partial class PoolManager : Component
{
    private const int DefaultInitialCount = 2;
    private const int RefillRequestCount = 3;
    private const float DebugPeriod = 10f;
    private const float RefillPeriod = 0.6f;

    /// <summary>Records when each object in use was taken and reports them every 10 s.</summary>
    public bool IsDebug;

    /// <summary>The objects in use at the last debug report, for inspection.</summary>
    public SceneObject[] DebugArray = Array.Empty<SceneObject>();

    private readonly Dictionary<string, List<SceneObject>> storage = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, ItemInUse> itemsInUse = new();
    private readonly List<SceneObject> activeItems = new();
    private readonly Dictionary<SceneObject, float> debugItemsInUse = new();
    private readonly Dictionary<string, PoolConfig> poolConfigsByName = new(StringComparer.Ordinal);
    private readonly List<PoolFillRequest> fillRequests = new();
    private readonly PoolEventProcessor eventProcessor = new();
    private SlowUpdateProc? slowUpdateProc;
    private SlowUpdateProc? autoFillUpdateProc;

    /// <summary>The registered manager, or null while none is awake (or after its scene unloaded).</summary>
    public static PoolManager? Instance => Services.Get<PoolManager>();

    /// <summary>The registered one; throws "PoolManager is not initialized" while there is none.</summary>
    public static PoolManager Require() => Services.Require<PoolManager>();

    /// <summary>The registered manager, or null while none is awake (as while a scene unloads).</summary>
    public static PoolManager? Current => Instance;

    /// <summary>Objects ever created by the pools.</summary>
    public int TotalItemsCount { get; private set; }

    /// <summary>Objects currently taken.</summary>
    public int ItemInUseCount { get; private set; }

    protected override void Awake()
    {
        // The first manager stays registered; a destroyed one counts as absent.
        if (Services.Get<PoolManager>() == null)
            Services.Register(this);
        slowUpdateProc = new SlowUpdateProc(DebugSlowUpdate, DebugPeriod);
        autoFillUpdateProc = new SlowUpdateProc(AutoFillSlowUpdate, RefillPeriod);
    }

    protected override void FixedUpdate()
    {
        slowUpdateProc?.ProceedOnFixedUpdate();
        autoFillUpdateProc?.ProceedOnFixedUpdate();
    }

    /// <summary>Makes the pool of a template unless one of that name exists (a later initial count is ignored).</summary>
    public void InitPoolingPrefab(SceneObject template, int initialCount = DefaultInitialCount)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (poolConfigsByName.ContainsKey(template.Name))
            return;
        // A run-time copy would be a moving target: its fields change while it is in play.
        if (template.Name.Contains("(Clone)", StringComparison.Ordinal))
            throw new InvalidOperationException("Prefab based objects are only allowed");

        var wrapper = new SceneObject(template.Name + "_Pool", Transform);
        wrapper.Transform.Position = Vector3.Zero;
        var config = new PoolConfig(template, initialCount, wrapper);
        var vacant = new List<SceneObject>(Math.Max(0, initialCount));
        storage[template.Name] = vacant;
        for (var i = 0; i < config.InitialCount; i++)
            vacant.Add(CreateObject(config));
        poolConfigsByName.Add(template.Name, config);
    }

    /// <summary>Makes the pool of the object the component is on.</summary>
    public void InitPoolingPrefab(Component templateComponent, int initialCount = DefaultInitialCount)
    {
        ArgumentNullException.ThrowIfNull(templateComponent);
        InitPoolingPrefab(templateComponent.SceneObject, initialCount);
    }

    /// <summary>The template of an object in use, or null when the object is absent or not in use.</summary>
    public SceneObject? PrefabOf(SceneObject? pooledObject) =>
        pooledObject.IsAlive() && itemsInUse.TryGetValue(pooledObject, out var entry) ? entry.Config.Prefab : null;

    public PoolConfig? GetConfig(SceneObject template) => template == null ? null : GetConfig(template.Name);

    public PoolConfig? GetConfig(string poolName) => poolConfigsByName.GetValueOrDefault(poolName);

    /// <summary>
    /// Fills the caller's buffer with component T of the objects in use, in the order they were
    /// taken, skipping objects without one; returns how many were written. Allocates nothing.
    /// </summary>
    public int GetItemInUse<T>(T[] buffer) where T : class
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var count = 0;
        for (var i = 0; i < activeItems.Count && count < buffer.Length; i++)
        {
            var component = activeItems[i].GetComponent<T>();
            if (component != null)
                buffer[count++] = component;
        }
        return count;
    }

    private SceneObject CreateObject(PoolConfig config)
    {
        var copy = SceneObject.Instantiate(config.Prefab, config.Wrapper.Transform);
        copy.Transform.Position = Vector3.Zero;
        copy.SetActive(false);
        // Pooled objects belong to the world: their sounds follow the game-sound volume and the pause.
        Game.Frontend.SoundRouting.ToWorld(copy);
        TotalItemsCount++;
        return copy;
    }

    /// <summary>The pool an object in use came from, and the take it belongs to.</summary>
    private readonly record struct ItemInUse(PoolConfig Config, long Ticket);
}
