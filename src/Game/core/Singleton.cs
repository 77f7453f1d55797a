using Engine.Assets;
using Engine.Hosting;
using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>
/// Base of components that exist once and make themselves on first use. <see cref="Instance"/>
/// gives the runtime's registered T; when none is registered it finds one in the loaded scenes,
/// else copies the template stored under the type's short name, else makes an empty object for
/// it, named "(singleton) " and that name. The registered one is kept across scene loads, and a
/// later copy destroys its own object when it wakes. Once the registered one is destroyed (the
/// application is ending), <see cref="Instance"/> gives null and makes nothing, so a component
/// that asks while its own teardown runs does not leave a fresh copy behind.
/// Subclasses that override Awake or OnDestroy call the base first.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // Only guards against re-entry while an instance is being made; the game is single-threaded.
    private static readonly object _lock = new();

    // Per runtime, like the registration itself, so a host that ended never silences the next.
    private static readonly RuntimeLocal<bool> applicationIsQuitting = new();

    private bool isRegistered;

    /// <summary>The one T of the running game, made when missing; null once it was destroyed, or without a running engine.</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting.Value || Runtime.Current == null)
                return null;
            lock (_lock)
            {
                if (Services.Get<T>() is { } registered)
                    return registered;
                // Searches, then makes one, on purpose: a singleton appears wherever it is first asked for.
                var instance = SceneObject.FindFirstOfType<T>() ?? Create();
                Services.Register(instance);
                return instance;
            }
        }
    }

    /// <summary>The one T of the running game, made when missing; throws "T is not initialized" once it was destroyed.</summary>
    public static T Require() => Instance ?? throw new InvalidOperationException($"{typeof(T).Name} is not initialized");

    /// <summary>Whether <see cref="Instance"/> gives one (asking makes it when missing).</summary>
    public static bool InstanceExists => Instance != null;

    private static T Create()
    {
        var template = Resources.Load<SceneObject>(ShortName);
        var created = template?.GetComponent<T>() != null
            ? SceneObject.Instantiate(template).GetComponent<T>()!
            : new SceneObject().AddComponent<T>();
        created.SceneObject.Name = "(singleton) " + ShortName;
        return created;
    }

    private static string ShortName
    {
        get
        {
            var fullName = typeof(T).FullName ?? typeof(T).Name;
            return fullName[(fullName.LastIndexOf('.') + 1)..];
        }
    }

    protected override void Awake()
    {
        var registered = Services.Get<T>();
        if (registered != null && registered != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        isRegistered = true;
        Services.Register((T)this);
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnDestroy()
    {
        // A copy that destroyed itself on waking must leave the registered one reachable.
        if (!isRegistered)
            return;
        StopAllRoutines();
        Services.Unregister((T)this);
        if (Runtime.Current != null)
            applicationIsQuitting.Value = true;
    }
}
