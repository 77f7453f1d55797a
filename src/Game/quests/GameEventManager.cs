using Engine.Hosting;
using Engine.Objects;

namespace Game.Quests;

/// <summary>The hub of gameplay events of the game scene; registered when it wakes.</summary>
public class GameEventManager : Component
{
    private static GameEventManager? instance;

    static GameEventManager() => StaticState.Reset += () => instance = null;

    /// <summary>The registered hub, or null while none is awake.</summary>
    public static GameEventManager? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The forwarder every event is raised on.</summary>
    public IEvent? Event;

    protected override void Awake() => instance = this;
}
