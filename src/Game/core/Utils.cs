using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>Small tools on object trees.</summary>
public static class Utils
{
    /// <summary>
    /// Copies the local pose and scale of ethalon to subject, then recurses into the children
    /// pairs: the subject's child at the same index when its name matches, else its direct child
    /// of that name; children without a counterpart are skipped.
    /// </summary>
    public static void CopyTransforms(Transform ethalon, Transform subject)
    {
        subject.LocalPosition = ethalon.LocalPosition;
        subject.LocalRotation = ethalon.LocalRotation;
        subject.LocalScale = ethalon.LocalScale;
        for (var i = 0; i < ethalon.ChildCount; i++)
        {
            var source = ethalon.GetChild(i);
            var name = source.SceneObject.Name;
            var target = i < subject.ChildCount && subject.GetChild(i).SceneObject.Name == name
                ? subject.GetChild(i)
                : FindDirectChild(subject, name);
            if (target != null)
                CopyTransforms(source, target);
        }
    }

    private static Transform? FindDirectChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name)
                return parent.GetChild(i);
        }
        return null;
    }
}
