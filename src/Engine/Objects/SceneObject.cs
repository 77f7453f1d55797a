using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// An object of a scene or a template: a name, tag, layer, active flag, a <see cref="Transform"/>
/// (always its first component) and further components. Objects created while a scene is loaded
/// join the active scene (or the scene being built); templates live outside any scene, receive no
/// callbacks and are copied with <see cref="Instantiate(SceneObject)"/>.
/// </summary>
public sealed partial class SceneObject
{
    internal readonly List<Component> components = new(4);
    // Counts the changes of the component list, so what is cached about it knows when to look again.
    internal int componentsVersion;
    internal Scene? scene;
    internal bool activeSelf = true;
    internal bool activeInHierarchy = true;
    internal bool destroyed;
    private int layer;
    private string tag = Tags.Untagged;

    /// <summary>Creates an object in the scene being built or the active scene (a template when none is loaded).</summary>
    public SceneObject(string name = "New Object")
        : this(name, null, Runtime.Current?.Scenes.CreationScene)
    {
    }

    /// <summary>Creates an object under a parent (and in the parent's scene, or as part of its template).</summary>
    public SceneObject(string name, Transform? parent)
        : this(name, parent, parent != null ? parent.SceneObject.scene : Runtime.Current?.Scenes.CreationScene)
    {
    }

    internal SceneObject(string name, Transform? parent, Scene? scene)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform();
        Transform.owner = this;
        components.Add(Transform);
        this.scene = scene;
        if (parent != null)
        {
            Transform.AttachTo(parent);
            activeInHierarchy = parent.SceneObject.activeInHierarchy;
        }
        else
        {
            scene?.AddRoot(this);
        }
        // A new object has nothing to wake yet; components added later wake as they arrive.
    }

    /// <summary>Creates a template: an object outside every scene that is only ever copied.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    /// <summary>Creates a template child under a template parent.</summary>
    public static SceneObject CreateTemplate(string name, Transform parent) => new(name, parent, parent.SceneObject.scene);

    public string Name { get; set; }

    /// <summary>The tag, "Untagged" by default.</summary>
    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Tags.Untagged : value;
    }

    /// <summary>The layer number, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= Layers.Count)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be 0..31.");
            if (layer == value)
                return;
            layer = value;
            foreach (var component in components)
                component.OnLayerChanged();
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; null for templates.</summary>
    public Scene? Scene => scene;

    /// <summary>True for objects outside every scene (templates and their parts).</summary>
    public bool IsTemplate => scene == null;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its parents active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    /// <summary>True once destroyed; a destroyed object must not be used.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Components in attachment order, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; children follow through the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value)
            return;
        activeSelf = value;
        Lifecycle.ApplyActivation(this);
    }

    /// <summary>Moves a root object out of its scene so it survives scene loads (children come along).</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent != null)
        {
            Transform.Root.SceneObject.KeepAcrossLoads();
            return;
        }
        Runtime.Current?.Scenes.MoveToKeptScene(this);
    }

    public override string ToString() => Name;
}
