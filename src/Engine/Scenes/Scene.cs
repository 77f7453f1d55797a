using Engine.Objects;

namespace Engine.Scenes;

/// <summary>A loaded (or loading) scene: a name and its root objects.</summary>
public sealed class Scene
{
    private static int nextHandle;
    private readonly List<SceneObject> roots = new();

    internal Scene(string name)
    {
        Name = name;
        Handle = Interlocked.Increment(ref nextHandle);
    }

    public string Name { get; }

    /// <summary>Unique per scene instance; a scene loaded twice gets two handles.</summary>
    public int Handle { get; }

    /// <summary>True from activation until unloading; objects of a scene that is not loaded receive no callbacks.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The scene that holds objects kept across scene loads.</summary>
    public bool IsKeptAcrossLoads { get; internal init; }

    public int RootCount => roots.Count;

    /// <summary>Root objects in order (a copy).</summary>
    public SceneObject[] GetRootObjects() => roots.ToArray();

    internal List<SceneObject> Roots => roots;

    /// <summary>
    /// The first object of this scene with the name (depth first, inactive ones included), or
    /// with slashes a path from a root. Unlike <see cref="SceneObject.Find"/> it also works while
    /// the scene is still being built.
    /// </summary>
    public SceneObject? FindObject(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath))
            return null;
        var slash = nameOrPath.IndexOf('/');
        foreach (var root in roots)
        {
            if (slash >= 0)
            {
                if (root.Name == nameOrPath[..slash] && root.Transform.Find(nameOrPath[(slash + 1)..]) is { } node)
                    return node.SceneObject;
                continue;
            }
            if (root.Name == nameOrPath)
                return root;
            if (root.Transform.FindDeep(nameOrPath) is { } found)
                return found.SceneObject;
        }
        return null;
    }

    /// <summary>The first component of type T in this scene (inactive objects included), even while it is being built.</summary>
    public T? FindFirstOfType<T>() where T : class
    {
        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
                return found;
        }
        return null;
    }

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int RootIndexOf(SceneObject root) => roots.IndexOf(root);

    internal void SetRootIndex(SceneObject root, int index)
    {
        if (!roots.Remove(root))
            return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
    }

    public override string ToString() => Name;
}
