using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>
    /// Copies an object or template with its whole tree and its components' fields; references
    /// that point inside the copied tree are remapped to the copies. The copy is named
    /// "&lt;name&gt;(Clone)", keeps the original's local pose, joins the active scene (a template copy
    /// too) and wakes there.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original) => Instantiate(original, null, null, null, false);

    /// <summary>Copies under a parent, keeping the original's local pose relative to it.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent) => Instantiate(original, parent, null, null, false);

    /// <summary>Copies and places the copy at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(original, parent, position, rotation, false);

    /// <summary>Copies the object a component is on and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original) where T : Component => Instantiate(original, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : Component
    {
        var copy = Instantiate(original.SceneObject, parent);
        return (T)copy.components[original.SceneObject.components.IndexOf(original)];
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.SceneObject, position, rotation, parent);
        return (T)copy.components[original.SceneObject.components.IndexOf(original)];
    }

    /// <summary>Copies into a new template (no scene, no callbacks), for building variants of templates.</summary>
    public static SceneObject InstantiateTemplate(SceneObject original) => Instantiate(original, null, null, null, true);

    private static SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool asTemplate)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed)
            throw new ArgumentException($"Cannot copy destroyed object '{original.Name}'.", nameof(original));
        var copy = ObjectCloner.CloneTree(original);
        copy.Name = original.Name + "(Clone)";

        // The copy is built detached from every scene, so nothing wakes before it is complete.
        if (parent != null && !asTemplate)
        {
            copy.Transform.AttachTo(parent);
            copy.MoveSubtreeToScene(parent.SceneObject.scene);
        }
        else
        {
            var scene = asTemplate ? null : Runtime.Current?.Scenes.CreationScene;
            copy.MoveSubtreeToScene(scene);
            scene?.AddRoot(copy);
        }
        if (position.HasValue)
            copy.Transform.Position = position.Value;
        if (rotation.HasValue)
            copy.Transform.Rotation = rotation.Value;
        Lifecycle.ApplyActivation(copy);
        return copy;
    }

    internal void MoveSubtreeToScene(Scene? target)
    {
        scene = target;
        foreach (var child in Transform.children)
            child.SceneObject.MoveSubtreeToScene(target);
    }

    /// <summary>
    /// Destroys the object with its children at the end of the current frame pass (at once when
    /// called outside a frame), or after delay seconds of game time.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed)
            return;
        var runtime = Runtime.Current;
        if (runtime == null || obj.IsTemplate && delay <= 0f)
        {
            Lifecycle.DestroyObjectNow(obj);
            return;
        }
        runtime.Destroys.Enqueue(obj, delay);
    }

    /// <summary>Destroys a component at the end of the current frame pass, or after delay seconds.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed)
            return;
        if (component is Transform transform)
        {
            Destroy(transform.SceneObject, delay);
            return;
        }
        var runtime = Runtime.Current;
        if (runtime == null)
        {
            Lifecycle.DestroyComponentNow(component);
            return;
        }
        runtime.Destroys.Enqueue(component, delay);
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy before returning.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj != null)
            Lifecycle.DestroyObjectNow(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component is Transform transform)
            Lifecycle.DestroyObjectNow(transform.SceneObject);
        else if (component != null)
            Lifecycle.DestroyComponentNow(component);
    }
}
