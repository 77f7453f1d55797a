using Engine.Assets;
using Engine.Hosting;
using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>
/// Base of components that exist once and create themselves on first use: <see cref="Instance"/>
/// finds one in the loaded scenes, else copies the template registered under the type's short
/// name, else makes an empty object for it. The registered copy lives across scene loads; a later
/// copy destroys its own object when it wakes. Subclasses that override Awake or OnDestroy call
/// the base first.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly object _lock = new();
    private static T? _instance;
    private static bool applicationIsQuitting;

    static Singleton() => StaticState.Reset += () =>
    {
        _instance = null;
        applicationIsQuitting = false;
    };

    /// <summary>The one instance, created when missing; null once the registered instance was destroyed (the application is ending).</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
                return null;
            lock (_lock)
            {
                if (!_instance.IsAlive())
                    _instance = SceneObject.FindFirstOfType<T>() ?? Create();
                return _instance;
            }
        }
    }

    public static bool InstanceExists => Instance != null;

    private static T Create()
    {
        var shortName = ShortName;
        T created;
        var template = Resources.Load<SceneObject>(shortName);
        if (template != null && template.GetComponent<T>() != null)
            created = SceneObject.Instantiate(template).GetComponent<T>()!;
        else
            created = new SceneObject().AddComponent<T>();
        created.SceneObject.Name = "(singleton) " + shortName;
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
        if (_instance.IsAlive() && _instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = (T)this;
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnDestroy()
    {
        // Only the registered instance ends the singleton's life; a duplicate that destroyed
        // itself on waking must leave the registered one reachable.
        if (_instance != this)
            return;
        StopAllRoutines();
        applicationIsQuitting = true;
    }
}
