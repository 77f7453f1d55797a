using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Fades, locks or lets pointers through a whole branch of UI at once: the alpha multiplies every
/// graphic below; when not <see cref="Interactable"/> the controls below do not react; when not
/// <see cref="BlocksRaycasts"/> pointers pass through the graphics below to whatever lies under
/// them. Groups multiply down the hierarchy unless one sets <see cref="IgnoreParentGroups"/>.
/// A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Serialized] private float alpha = 1f;

    /// <summary>Opacity of everything below, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    [field: Serialized]
    public bool Interactable { get; set; } = true;

    [field: Serialized]
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stop the groups above from affecting this branch.</summary>
    [field: Serialized]
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the enabled groups' alphas from this object up (stopping at one that ignores its parents).</summary>
    public static float AlphaAt(SceneObject obj) => Walk(obj, static (g, a) => a * g.alpha, 1f);

    /// <summary>Whether controls on the object may react: every enabled group above allows it.</summary>
    public static bool AllowsInteraction(SceneObject obj) => Walk(obj, static (g, a) => a && g.Interactable, true);

    /// <summary>Whether the object's graphics may be hit: every enabled group above blocks raycasts.</summary>
    public static bool AllowsRaycasts(SceneObject obj) => Walk(obj, static (g, a) => a && g.BlocksRaycasts, true);

    private static T Walk<T>(SceneObject obj, Func<CanvasGroup, T, T> combine, T start)
    {
        var value = start;
        for (var node = obj.Transform; node != null; node = node.Parent)
        {
            var components = node.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is not CanvasGroup group || group.IsDestroyed || !group.Enabled)
                    continue;
                value = combine(group, value);
                if (group.IgnoreParentGroups)
                    return value;
            }
        }
        return value;
    }
}
