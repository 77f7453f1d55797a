using Engine.Hosting;
using Engine.Objects;

namespace Game.Traffic;

/// <summary>
/// The traffic of the game scene. So far it holds the sea level the vehicles read and spawns
/// nothing, so there are no traffic vehicles whose physics to re-evaluate.
/// </summary>
public partial class TrafficManager : Component
{
    private static TrafficManager? instance;

    /// <summary>Its height is the sea level: a player's vehicle whose origin sinks a unit below it is given up.</summary>
    public Transform? SeaLevel;

    static TrafficManager() => StaticState.Reset += () => instance = null;

    /// <summary>The registered manager; throws while none has woken.</summary>
    public static TrafficManager Instance =>
        instance.IsAlive() ? instance : throw new InvalidOperationException("TrafficManager is not initialized");

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    /// <summary>Asks every traffic vehicle to re-evaluate whether it needs full physics; nothing while there is no traffic.</summary>
    public void SetVehiclesPhysicsActive()
    {
    }
}
