using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// An event of a UI control without an argument (a button's click). Stored listeners
/// (<see cref="AddPersistentListener(Component, string, object?)"/>) are copied with their object
/// and run first; listeners added in code run after them and are not copied.
/// </summary>
public sealed class UiEvent
{
    [Serialized] private List<PersistentCall> persistent = new();
    private readonly List<Action> listeners = new();

    public int PersistentListenerCount => persistent.Count;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the listeners added in code (stored ones stay).</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Stores a call of a method by name on a component, with an optional fixed argument.</summary>
    public void AddPersistentListener(Component target, string methodName, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        persistent.Add(new PersistentCall(target, null, methodName, argument));
    }

    /// <summary>Stores an activation or deactivation of an object.</summary>
    public void AddPersistentSetActive(SceneObject target, bool active)
    {
        ArgumentNullException.ThrowIfNull(target);
        persistent.Add(new PersistentCall(null, target, PersistentCall.SetActiveName, active));
    }

    public void RemoveAllPersistentListeners() => persistent.Clear();

    /// <summary>Calls the stored listeners, then those added in code (each in the order added).</summary>
    public void Invoke()
    {
        foreach (var call in persistent.ToArray())
            call.Invoke(null, false);
        foreach (var listener in listeners.ToArray())
        {
            // A listener that is a component's own method is a dispatch to it.
            var before = UseRecord.On && listener.Target is Component component ? UseRecord.Enter(component, null) : null;
            listener();
            if (UseRecord.On)
                UseRecord.Exit(before);
        }
    }
}
