using Engine.Assets;

namespace Game.GlobalComponent;

/// <summary>An event asset that designers wire listeners to; raising it calls every registered listener.</summary>
public sealed class GameEvent : Asset
{
    private readonly List<GameEventListener> eventListeners = new();

    /// <summary>Calls the listeners from the last registered to the first, so a listener may unregister itself.</summary>
    public void Raise()
    {
        for (var i = eventListeners.Count - 1; i >= 0; i--)
        {
            if (i < eventListeners.Count)
                eventListeners[i].OnEventRaised();
        }
    }

    /// <summary>Registers a listener; a registered one is not added twice.</summary>
    public void RegisterListener(GameEventListener listener)
    {
        if (!eventListeners.Contains(listener))
            eventListeners.Add(listener);
    }

    public void UnregisterListener(GameEventListener listener) => eventListeners.Remove(listener);
}
