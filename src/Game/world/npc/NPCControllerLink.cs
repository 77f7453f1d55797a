namespace Game.Enemy;

/// <summary>Which controller template an NPC runs for one kind of behaviour.</summary>
public sealed class NPCControllerLink
{
    public BaseNPC.NPCControllerType ControllerType = BaseNPC.NPCControllerType.None;

    public BaseControllerNPC? Controller;
}
