using Engine.Numerics;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Enemy;

/// <summary>Designer data: a list of drivable-vehicle templates.</summary>
public sealed class CarList : BaseListScriptable<DrivableVehicle>
{
    /// <summary>A uniformly random vehicle; null for an empty list.</summary>
    public DrivableVehicle? GetRandomVehicle() => Count == 0 ? null : this[GameRandom.Range(0, Count)];
}
