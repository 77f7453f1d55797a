using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>Answers a <see cref="GameEvent"/> with its response while it is enabled.</summary>
public sealed class GameEventListener : Component
{
    /// <summary>The event listened to.</summary>
    public GameEvent? Event;

    /// <summary>What to do when the event is raised; bound by the scene that builds the listener.</summary>
    public Action? Response;

    public void OnEventRaised() => Response?.Invoke();

    protected override void OnEnable() => Event?.RegisterListener(this);

    protected override void OnDisable() => Event?.UnregisterListener(this);
}
