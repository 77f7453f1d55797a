namespace Game.Enemy;

/// <summary>
/// The parts and the fighting manner of one NPC model. So far only the fighting manner, which the
/// entity registry reads when it spreads an alarm.
/// </summary>
public sealed class SpecificNPCLinks
{
    public ActionType SmartActionType;
}
