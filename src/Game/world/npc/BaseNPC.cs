using Engine.Objects;
using Game.Character;

namespace Game.Enemy;

/// <summary>
/// The root of a non-player character. So far it only carries its model's links and hears alarms;
/// the behaviour controllers it switches between come with the NPC framework.
/// </summary>
public class BaseNPC : Component
{
    public SpecificNPCLinks SpecificNpcLinks = new();

    public BaseStatusNPC? StatusNpc;

    /// <summary>Somebody disturbed the NPC; no controller reacts yet.</summary>
    public virtual void OnAlarm(HitEntity disturber)
    {
    }
}
