using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>
    /// The first active object with this name in the loaded scenes; with slashes ("UI/Canvas/Game")
    /// a path from a root object (inactive objects along the path are found, the last one must be
    /// active unless asked otherwise). Null when none.
    /// </summary>
    public static SceneObject? Find(string nameOrPath, bool includeInactive = false)
    {
        if (string.IsNullOrEmpty(nameOrPath))
            return null;
        var path = nameOrPath.TrimStart('/');
        var slash = path.IndexOf('/');
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (slash < 0)
                {
                    var found = FindByName(root, path, includeInactive);
                    if (found != null)
                        return found;
                    continue;
                }
                if (root.Name != path[..slash])
                    continue;
                var node = root.Transform.Find(path[(slash + 1)..]);
                if (node != null && (includeInactive || node.SceneObject.ActiveInHierarchy))
                    return node.SceneObject;
            }
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject node, string name, bool includeInactive)
    {
        if (!includeInactive && !node.ActiveInHierarchy)
            return null;
        if (node.Name == name)
            return node;
        foreach (var child in node.Transform.children)
        {
            var found = FindByName(child.SceneObject, name, includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in AllObjects(false))
        {
            if (obj.CompareTag(tag))
                return obj;
        }
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        foreach (var obj in AllObjects(false))
        {
            if (obj.CompareTag(tag))
                result.Add(obj);
        }
        return result.ToArray();
    }

    /// <summary>The first component of type T (class or interface) in the loaded scenes, or null.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in AllObjects(includeInactive))
        {
            foreach (var component in obj.components)
            {
                if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
                    return match;
            }
        }
        return null;
    }

    /// <summary>Every component of type T in the loaded scenes, in scene and tree order.</summary>
    public static T[] FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var obj in AllObjects(includeInactive))
        {
            foreach (var component in obj.components)
            {
                if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
                    result.Add(match);
            }
        }
        return result.ToArray();
    }

    /// <summary>Every object of the loaded scenes, depth first (the kept-across-loads scene last).</summary>
    public static IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.GetRootObjects())
            {
                foreach (var obj in Walk(root, includeInactive))
                    yield return obj;
            }
        }
    }

    private static IEnumerable<SceneObject> Walk(SceneObject node, bool includeInactive)
    {
        if (node.destroyed || (!includeInactive && !node.ActiveInHierarchy))
            yield break;
        yield return node;
        foreach (var child in node.Transform.children.ToArray())
        {
            foreach (var obj in Walk(child.SceneObject, includeInactive))
                yield return obj;
        }
    }

    private static IReadOnlyList<Scene> LoadedScenes() => Runtime.Current?.Scenes.SearchOrder ?? Array.Empty<Scene>();
}
