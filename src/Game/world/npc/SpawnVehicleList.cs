using Engine.Assets;
using Engine.Objects;

namespace Game.Enemy;

/// <summary>Designer data: an autopilot template and a list of vehicles.</summary>
public sealed class SpawnVehicleList : Asset
{
    public Component? m_AutoPilotPrefab;

    public CarList? m_VehicleList;
}
