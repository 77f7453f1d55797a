using Engine.Objects;

namespace Game.Enemy;

/// <summary>A scene marker: the sector it stands in (and, blended, those around) gets its mix of pedestrian templates.</summary>
public class CivilianWeightObject : Component
{
    public bool IsDebug;

    public PrefabDistribution Distribution = new();
}
