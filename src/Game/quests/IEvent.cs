using System.Numerics;
using Game.Character;

namespace Game.Quests;

/// <summary>The gameplay events the hub forwards to quests and achievements (those raised so far).</summary>
public interface IEvent
{
    void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer);
}
