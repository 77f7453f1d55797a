/*
 * Works out all three layout sizes together in Measure, and each public getter returns one of
 * them. Nothing is cached here, so every call walks the object's components again and, where there
 * is a layout group, asks that group to measure. LayoutChildren picks the children that take part
 * in layout. Both rely on Find, which passes over disabled and destroyed components.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The minimum, preferred and flexible sizes layout reads from an object: its layout group's, or
/// its graphic's (a text's or sprite's size), overridden by a <see cref="LayoutElement"/>.
/// Axis 0 is the width, 1 the height.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => Measure(rect, axis).Min;

    public static float GetPreferredSize(RectTransform rect, int axis) => Measure(rect, axis).Preferred;

    public static float GetFlexibleSize(RectTransform rect, int axis) => Measure(rect, axis).Flexible;

    internal static (float Min, float Preferred, float Flexible) Measure(RectTransform rect, int axis)
    {
        var obj = rect.SceneObject;
        float min = 0f, preferred = 0f, flexible = 0f;
        var group = Find<LayoutGroup>(obj);
        if (group != null)
        {
            (min, preferred, flexible) = group.Measure(rect, axis);
        }
        else
        {
            // Without a group, graphics raise only the preferred size; minimum and flexible stay 0
            // unless an element sets them.
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed)
                {
                    var size = graphic.PreferredSize;
                    // The largest graphic wins, and starting from 0 discards the -1 a RawImage
                    // without a texture reports.
                    preferred = MathF.Max(preferred, axis == 0 ? size.X : size.Y);
                }
            }
        }
        var element = Find<LayoutElement>(obj);
        if (element != null)
        {
            var ownMin = axis == 0 ? element.MinWidth : element.MinHeight;
            var ownPreferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            var ownFlexible = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            // A negative value means not set, while 0 is a real override: over a group minimum of
            // 50, -1 keeps 50 and 0 gives 0.
            if (ownMin >= 0f)
                min = ownMin;
            if (ownPreferred >= 0f)
                preferred = ownPreferred;
            if (ownFlexible >= 0f)
                flexible = ownFlexible;
        }
        // Preferred is raised to the minimum even when the element set it: minimum 120 with
        // preferred 80 returns 120.
        return (min, MathF.Max(min, preferred), flexible);
    }

    /// <summary>The children a layout group places: active, with a rect transform, not ignoring layout.</summary>
    internal static void LayoutChildren(RectTransform rect, List<RectTransform> result)
    {
        result.Clear();
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var obj = child.SceneObject;
            if (!obj.ActiveInHierarchy)
                continue;
            var childRect = obj.GetComponent<RectTransform>();
            if (childRect == null)
                continue;
            // A disabled element is not found, so its IgnoreLayout has no effect.
            if (Find<LayoutElement>(obj) is { IgnoreLayout: true })
                continue;
            result.Add(childRect);
        }
    }

    /// <summary>
    /// The first match in component order wins; whether the object is active is not checked.
    /// </summary>
    internal static T? Find<T>(SceneObject obj) where T : Component
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T match && match.Enabled && !match.IsDestroyed)
                return match;
        }
        return null;
    }
}
