using Engine.Hosting;
using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>Small helpers on engine objects.</summary>
public static class ExtensionMethods
{
    /// <summary>
    /// Destroys every child of the transform. In a running scene each child is detached first, so
    /// the transform has no children as soon as this returns, although the destroys are applied
    /// at the end of the frame pass; templates lose their children at once.
    /// </summary>
    public static void DestroyChildrens(this Transform transform)
    {
        var isPlaying = Runtime.Current != null && !transform.SceneObject.IsTemplate;
        while (transform.ChildCount > 0)
        {
            var child = transform.GetChild(0);
            if (isPlaying)
            {
                child.SetParent(null);
                SceneObject.Destroy(child.SceneObject);
            }
            else
            {
                SceneObject.DestroyImmediate(child.SceneObject);
            }
        }
    }

    /// <summary>Whether the mask holds the layer (taken modulo 32).</summary>
    public static bool LayerInMask(this LayerMask mask, int layer) => (mask.Value & (1 << (layer & 31))) != 0;

    /// <summary>The object's component T; null for an absent object or one without T.</summary>
    public static T? MyGetComponent<T>(this SceneObject? obj) where T : class => obj.IsAlive() ? obj.GetComponent<T>() : null;

    /// <summary>Shows or hides the object; an absent object is left alone.</summary>
    public static void SetShown(this SceneObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj!.SetActive(shown);
    }
}
