namespace Engine.Objects;

/// <summary>Told when a watched transform's world pose changes, so it need not be polled.</summary>
internal interface ITransformWatcher
{
    /// <summary>Called on the first change after the pose was last read; later changes wait for a read.</summary>
    void OnTransformChanged(Transform transform);

    /// <summary>Called when the transform was put under another parent or moved among its siblings.</summary>
    void OnHierarchyChanged(Transform transform)
    {
    }
}
