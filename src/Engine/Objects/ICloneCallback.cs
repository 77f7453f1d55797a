namespace Engine.Objects;

/// <summary>
/// A component that needs more than its fields copied when its object is instantiated. Called on
/// the copy after every field of the whole tree was copied, before anything wakes.
/// </summary>
public interface ICloneCallback
{
    /// <param name="source">The component this one was copied from.</param>
    /// <param name="map">Maps objects and components of the original tree to their copies.</param>
    void OnCloned(Component source, ICloneMap map);
}

/// <summary>Original-to-copy lookup during a clone.</summary>
public interface ICloneMap
{
    /// <summary>The copy of an object or component of the original tree, or the argument itself when it lies outside.</summary>
    T Map<T>(T original) where T : class;
}
