using Engine.Assets;

namespace Game.GlobalComponent;

/// <summary>A list asset (cars, road maps, NPCs, stat icons, upgrades, vehicles), filled by content or at run time.</summary>
public abstract class BaseListScriptable<T> : Asset
{
    /// <summary>The items; null until content or code supplies a list.</summary>
    public List<T>? m_Details;

    public T this[int index] => m_Details != null
        ? m_Details[index]
        : throw new InvalidOperationException($"List asset '{Name}' has no items (index {index}).");

    /// <summary>The number of items; 0 while there is no list.</summary>
    public int Count => m_Details?.Count ?? 0;

    public void Clear() => m_Details?.Clear();

    /// <summary>Appends an item; does nothing while there is no list.</summary>
    public void Add(T item) => m_Details?.Add(item);

    /// <summary>Removes an item; does nothing while there is no list.</summary>
    public void Remove(T item) => m_Details?.Remove(item);
}
