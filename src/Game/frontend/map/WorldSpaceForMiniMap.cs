using Engine.Numerics;
using Engine.Objects;

namespace Game.MiniMap;

/// <summary>Marks the rectangle that holds the map's extent in the world.</summary>
public class WorldSpaceForMiniMap : Component
{
    public Color GizmoColor = Color.Green;
}
