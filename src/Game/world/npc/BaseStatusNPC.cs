using Engine.Objects;
using Game.Character;

namespace Game.Enemy;

/// <summary>
/// The hit entity of a non-player character. So far it only passes alarms to its root; damage,
/// knock-downs, crimes and drops come with the NPC framework.
/// </summary>
public class BaseStatusNPC : HitEntity
{
    /// <summary>The NPC's root.</summary>
    public BaseNPC? BaseNPC;

    /// <summary>The entity registry alarms the NPC about the disturber.</summary>
    public virtual void OnStatusAlarm(HitEntity disturber)
    {
        if (BaseNPC.IsAlive())
            BaseNPC.OnAlarm(disturber);
    }
}
