using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// An event of a UI control with a value (a toggle's state, a slider's value). Stored listeners
/// get the value unless they were stored with a fixed argument; they run before those added in code.
/// </summary>
public sealed class UiEvent<T>
{
    [Serialized] private List<PersistentCall> persistent = new();
    private readonly List<Action<T>> listeners = new();

    public int PersistentListenerCount => persistent.Count;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes the listeners added in code (stored ones stay).</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Stores a call of a method by name on a component: with the event's value, or with a fixed argument when given.</summary>
    public void AddPersistentListener(Component target, string methodName, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        persistent.Add(new PersistentCall(target, null, methodName, argument));
    }

    public void RemoveAllPersistentListeners() => persistent.Clear();

    public void Invoke(T value)
    {
        foreach (var call in persistent.ToArray())
            call.Invoke(value, true);
        foreach (var listener in listeners.ToArray())
        {
            // A listener that is a component's own method is a dispatch to it.
            var before = UseRecord.On && listener.Target is Component component ? UseRecord.Enter(component, null) : null;
            listener(value);
            if (UseRecord.On)
                UseRecord.Exit(before);
        }
    }
}
