/*
 * Searches the loaded scenes for objects by name, path or tag and for components by type, and
 * enumerates all their objects. The public methods take their scenes from LoadedScenes, then go
 * root by root into a recursive walk that visits a node before its children, so "first" means
 * first in scene, root and sibling order. An inactive node ends its branch unless the caller asks
 * for inactive ones. The First and All walks finish inside the call and read the live lists, while
 * AllObjects is lazy and lets caller code run between steps, so its Walk copies each child list.
 */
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
        // Leading slashes are dropped, so "/Game" is searched exactly like "Game", at any depth
        // and not only among the roots.
        var path = nameOrPath.TrimStart('/');
        var slash = path.IndexOf('/');
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                // Without a slash the name may sit anywhere in the tree. With one, the first part
                // must name a root.
                if (slash < 0)
                {
                    var found = FindByName(root, path, includeInactive);
                    if (found != null)
                        return found;
                    continue;
                }
                if (root.Name != path[..slash])
                    continue;
                // For "UI/Canvas/Game" slash is 2, so the root must be "UI" and "Canvas/Game" is
                // resolved below it. Transform.Find takes the first child of a matching name at
                // each level and does not go back to try a namesake.
                var node = root.Transform.Find(path[(slash + 1)..]);
                // ActiveInHierarchy also covers the ancestors, so an inactive object along the
                // path rejects the result too unless includeInactive is set. A rejected result
                // does not end the search: a later root of the same name is still tried.
                if (node != null && (includeInactive || node.SceneObject.ActiveInHierarchy))
                    return node.SceneObject;
            }
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject node, string name, bool includeInactive)
    {
        // Children of an inactive node are inactive in the hierarchy as well, so the whole branch
        // can be dropped here.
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
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (FirstWithTag(root, tag) is { } found)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
                AllWithTag(root, tag, result);
        }
        return result.ToArray();
    }

    /// <summary>The first component of type T (class or interface) in the loaded scenes, or null.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (FirstOfType<T>(root, includeInactive) is { } found)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T in the loaded scenes, in scene and tree order.</summary>
    public static T[] FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
                AllOfType(root, includeInactive, result);
        }
        return result.ToArray();
    }

    // The walks below run in searches that finish before they return, so they go through the lists
    // by index and allocate nothing.
    private static bool Skipped(SceneObject node, bool includeInactive) => node.destroyed || (!includeInactive && !node.ActiveInHierarchy);

    /// <summary>
    /// Tags compare ordinally, so case matters, and "Untagged" matches objects whose tag was never
    /// set.
    /// </summary>
    private static SceneObject? FirstWithTag(SceneObject node, string tag)
    {
        if (Skipped(node, false))
            return null;
        if (node.CompareTag(tag))
            return node;
        var children = node.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FirstWithTag(children[i].SceneObject, tag) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to the caller's list, so one list collects the matches of all roots and scenes in
    /// visiting order.
    /// </summary>
    private static void AllWithTag(SceneObject node, string tag, List<SceneObject> result)
    {
        if (Skipped(node, false))
            return;
        if (node.CompareTag(tag))
            result.Add(node);
        var children = node.Transform.children;
        for (var i = 0; i < children.Count; i++)
            AllWithTag(children[i].SceneObject, tag, result);
    }

    private static T? FirstOfType<T>(SceneObject node, bool includeInactive) where T : class
    {
        if (Skipped(node, includeInactive))
            return null;
        var components = node.components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // includeInactive admits disabled components as well as inactive objects; destroyed
            // components are left out either way.
            if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
            {
                // Tells the use record that running code fetched this component by type. The flag
                // is tested first so that runs without a record pay only a static read.
                if (UseRecord.On)
                    UseRecord.Found(component);
                return match;
            }
        }
        // The node's own components come before those of its descendants, so a match on a parent
        // wins.
        var children = node.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FirstOfType<T>(children[i].SceneObject, includeInactive) is { } found)
                return found;
        }
        return null;
    }

    private static void AllOfType<T>(SceneObject node, bool includeInactive, List<T> result) where T : class
    {
        if (Skipped(node, includeInactive))
            return;
        var components = node.components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
            {
                // Each match is recorded, not just the first, since the caller receives them all.
                if (UseRecord.On)
                    UseRecord.Found(component);
                result.Add(match);
            }
        }
        var children = node.Transform.children;
        for (var i = 0; i < children.Count; i++)
            AllOfType(children[i].SceneObject, includeInactive, result);
    }

    /// <summary>Every object of the loaded scenes, depth first (the kept-across-loads scene last).</summary>
    public static IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        // As an iterator this body starts only when enumeration begins, so the search is counted
        // then, and again for each new enumeration.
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
        // Tested when the walk reaches the node, so an object the caller destroyed or deactivated
        // after the parent's children were copied is still skipped.
        if (node.destroyed || (!includeInactive && !node.ActiveInHierarchy))
            yield break;
        yield return node;
        // The caller may re-parent or destroy objects between steps, and changing a list during
        // foreach throws, hence the copy. It is taken after the node was yielded, so children
        // added while the caller handled that node are included.
        foreach (var child in node.Transform.children.ToArray())
        {
            foreach (var obj in Walk(child.SceneObject, includeInactive))
                yield return obj;
        }
    }

    /// <summary>
    /// One shared empty list for calls without a runtime; callers must only read what LoadedScenes
    /// returns.
    /// </summary>
    private static readonly List<Scene> NoScenes = new();

    private static List<Scene> LoadedScenes()
    {
        if (Runtime.Current is not { } runtime)
            return NoScenes;
        // Counts searches, not scenes or nodes visited: one call of a public search adds one.
        runtime.SceneSearches++;
        return runtime.Scenes.SearchOrder;
    }
}
