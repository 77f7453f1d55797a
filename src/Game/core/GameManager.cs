using Engine.Hosting;
using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>The game settings object of the game scene: the game mode and the debug-log switch.</summary>
public sealed class GameManager : Component
{
    /// <summary>The mode in which the hero is a robot that turns into a car; set on the scene object.</summary>
    public bool IsTransformersGame;

    private static readonly RuntimeLocal<bool> showDebugs = new();
    private static readonly RuntimeLocal<List<GameManager>> awake = new(static () => new());

    /// <summary>Switches the optional debug log lines of every subsystem.</summary>
    public static bool ShowDebugs
    {
        get => showDebugs.Value;
        set => showDebugs.Value = value;
    }

    /// <summary>The registered settings object, or null.</summary>
    public static GameManager? Instance => Services.Get<GameManager>();

    protected override void Awake()
    {
        awake.Value.Add(this);
        // The first one to wake stays registered.
        if (Services.Get<GameManager>() == null)
            Services.Register(this);
    }

    // The next one awake takes over from a destroyed one, so none is ever searched for.
    protected override void OnDestroy()
    {
        var list = awake.Value;
        list.Remove(this);
        var current = Services.Get<GameManager>();
        if (current != null && current != this)
            return;
        Services.Unregister(this);
        if (list.Find(other => other.IsAlive()) is { } next)
            Services.Register(next);
    }
}
