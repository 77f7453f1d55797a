namespace Game.Traffic;

/// <summary>What an autopilot drives after: the player, or a round of waypoints.</summary>
public enum Tactic
{
    Chase = 0,
    WaypointTour = 1,
}
